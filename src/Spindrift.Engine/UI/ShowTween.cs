using System.Numerics;

namespace Spindrift.Engine.UI;

/// <summary>
/// Makes a panel arrive instead of popping: each time its object is activated, it fades the
/// object's <see cref="CanvasGroup"/> in from 0 and slides its <see cref="UIRect"/> in from
/// <see cref="From"/> pixels away, over <see cref="Duration"/> seconds of real time (it runs while
/// the game is paused). <see cref="Hide"/> plays it backwards and then deactivates the object.
/// </summary>
public sealed class ShowTween : Behaviour
{
    public float Duration = 0.2f;
    /// <summary>Where the panel starts, relative to its resting place, in canvas pixels (y down).</summary>
    public Vector2 From = new(0, 40);

    const float MaxStep = 1f / 30f;

    CanvasGroup? group;
    UIRect? rect;
    Vector2 rest;
    float restAlpha = 1f;
    bool restBlocks = true;
    float t;
    bool hiding, running;

    /// <summary>True while the panel is still moving in or out.</summary>
    public bool IsPlaying => running;

    protected internal override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        rect = GetComponent<UIRect>();
    }

    protected internal override void OnEnable()
    {
        // The resting state is whatever the designer or game left before showing the panel.
        rest = rect?.AnchoredPosition ?? Vector2.Zero;
        restAlpha = group?.Alpha ?? 1f;
        restBlocks = group?.BlocksRaycasts ?? true;
        hiding = false;
        running = true;
        t = 0;
        Apply();
    }

    protected internal override void OnDisable()
    {
        // Leave the panel at rest, so that the next show starts from the right place.
        running = false;
        hiding = false;
        if (rect is not null) rect.AnchoredPosition = rest;
        if (group is not null) { group.Alpha = restAlpha; group.BlocksRaycasts = restBlocks; }
    }

    /// <summary>Fades and slides the panel out, then deactivates its object.</summary>
    public void Hide()
    {
        if (!IsActiveAndEnabled) { SceneObject.SetActive(false); return; }
        if (hiding) return;
        // Reverse from wherever the show got to, so a quick hide does not jump.
        hiding = true;
        running = true;
        t = 1 - t;
        if (group is not null) group.BlocksRaycasts = false;
    }

    protected internal override void Update()
    {
        if (!running) return;
        // A long frame (a scene just loaded, a window just opened) must not swallow the motion whole.
        float dt = Math.Min(Time.UnscaledDeltaTime, MaxStep);
        t = Duration > 0 ? t + dt / Duration : 1f;
        // Frame times rarely add up to the duration exactly; don't leave a last sliver for one more frame.
        if (t > 0.999f) t = 1f;
        Apply();
        if (t < 1f) return;
        running = false;
        if (hiding) SceneObject.SetActive(false);
    }

    void Apply()
    {
        // Out runs the in-curve backwards: continuous from any point, slow to leave, quick to go.
        float shown = hiding ? Ease(1 - t) : Ease(t);
        if (group is not null) group.Alpha = restAlpha * shown;
        if (rect is not null) rect.AnchoredPosition = rest + From * (1 - shown);
    }

    static float Ease(float x)
    {
        float u = 1 - x;
        return 1 - u * u * u;
    }
}
