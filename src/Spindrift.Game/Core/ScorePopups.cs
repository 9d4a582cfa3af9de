using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Core;

/// <summary>
/// A "+1" (a "+2" with gold) that rises and fades from where a point was scored. The labels are
/// made once by the HUD and reused oldest first, so a point allocates nothing. Each follows its
/// place in the field as the camera moves.
/// </summary>
public sealed class ScorePopups : Behaviour
{
    /// <summary>The pool: labels on the HUD canvas placed from its top left corner, hidden until used.</summary>
    public Text[] Labels = [];
    /// <summary>Game seconds a label shows, and the canvas pixels it rises in that time.</summary>
    public float Seconds = 0.9f, RisePx = 110f;
    /// <summary>Canvas pixels above the point where the label starts.</summary>
    public float StartAbovePx = 50f;

    struct Slot { public Vector2 World; public float Age; public bool Live; }
    Slot[] slots = [];
    int next;

    // "+1" to "+9" are made once; a larger gain shows as "+9", which a single point never reaches.
    static readonly string[] Texts = ["+0", "+1", "+2", "+3", "+4", "+5", "+6", "+7", "+8", "+9"];

    /// <summary>How many labels are showing.</summary>
    public int Showing
    {
        get
        {
            int n = 0;
            foreach (var s in slots) if (s.Live) n++;
            return n;
        }
    }

    // The builder fills the pool after the component is added, so the slots are made on first use.
    Slot[] Slots => slots.Length == Labels.Length ? slots : slots = new Slot[Labels.Length];

    /// <summary>Shows <paramref name="points"/> rising from <paramref name="at"/>, a place in the field.</summary>
    public void Scored(int points, Vector3 at)
    {
        if (Slots.Length == 0 || points <= 0) return;
        int i = next % slots.Length;
        next = (i + 1) % slots.Length;
        slots[i] = new Slot { World = new Vector2(at.X, at.Y), Age = 0, Live = true };
        var label = Labels[i];
        label.Value = Texts[Math.Min(points, Texts.Length - 1)];
        label.SceneObject.SetActive(true);
        Place(i);
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < Slots.Length; i++)
        {
            if (!slots[i].Live) continue;
            slots[i].Age += Time.DeltaTime;
            if (slots[i].Age >= Seconds)
            {
                slots[i].Live = false;
                Labels[i].SceneObject.SetActive(false);
                continue;
            }
            Place(i);
        }
    }

    void Place(int i)
    {
        var label = Labels[i];
        var rect = label.SceneObject.GetComponent<UIRect>();
        if (rect is null || Camera.MainOf(LiveRuntime) is not { } camera) return;
        float k = slots[i].Age / Seconds;
        var screen = camera.WorldToScreen(slots[i].World);
        rect.AnchoredPosition = screen - new Vector2(0, StartAbovePx + RisePx * k);
        // Full for the first half, then fading out.
        label.Color = label.Color.WithAlpha(k < 0.5f ? 1f : 1f - (k - 0.5f) * 2f);
    }
}
