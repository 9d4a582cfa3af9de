using Spindrift.Engine;
using Spindrift.Engine.UI;

namespace Spindrift.Game.UI;

/// <summary>
/// An on-screen button that reports being held: while held it fires <see cref="OnHold"/> once
/// per frame and raises the flag shared by all hold buttons, which stops the ship's automatic turn.
/// </summary>
public class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Invoked once every frame while the button is held.</summary>
    public SceneEvent OnHold = new();
    /// <summary>Shown while up, hidden while held.</summary>
    public SceneObject? TargetGraphic;
    /// <summary>Hidden while up, shown while held.</summary>
    public SceneObject? TargetGraphic2;
    /// <summary>The pressed marker: shown only while held.</summary>
    public SceneObject? OnPressed;

    /// <summary>
    /// Shared by every hold button for the life of the process: set by a press of any of them,
    /// cleared by the next release of any of them (even while another is still held).
    /// </summary>
    public static bool isMove;

    /// <summary>True while this button is held.</summary>
    public bool holding;

    protected override void Awake() => ShowHeld(false);

    protected override void Update()
    {
        if (holding) OnHold.Invoke();
    }

    public void OnPointerDown(PointerEventData e)
    {
        holding = true;
        isMove = true;
        ShowHeld(true);
    }

    // The event system sends the up to the button the press began on, wherever it is released.
    public void OnPointerUp(PointerEventData e) => Release();

    // A button switched off or destroyed while held may never get its pointer-up; without this
    // release the shared flag would stay up and the ship could not turn in the next level.
    protected override void OnDisable()
    {
        if (holding) Release();
    }

    void Release()
    {
        holding = false;
        isMove = false;
        ShowHeld(false);
    }

    void ShowHeld(bool held)
    {
        TargetGraphic?.SetActive(!held);
        TargetGraphic2?.SetActive(held);
        OnPressed?.SetActive(held);
    }
}
