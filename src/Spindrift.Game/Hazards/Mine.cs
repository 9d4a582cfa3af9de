using Spindrift.Engine;

namespace Spindrift.Game.Hazards;

/// <summary>
/// The base of every mine kind. It keeps the class-wide count of enabled mines that the
/// spawner's cap is checked against, and declares <see cref="Destroy"/>, which detonates a mine
/// at once (the mines call it on themselves; the skills' blast calls it on every mine it touches).
/// </summary>
public abstract class Mine : Behaviour
{
    /// <summary>Mine components enabled now, over the whole run: +1 on enable, −1 on disable.</summary>
    public static int NumberOfActiveMine;

    // Sealed: the count must not depend on a mine kind remembering to call a base override.
    protected sealed override void OnEnable() => NumberOfActiveMine++;
    protected sealed override void OnDisable() => NumberOfActiveMine--;

    bool exploded;

    /// <summary>Detonates the mine now: fires its destruction events and removes its object.</summary>
    public abstract void Destroy();

    /// <summary>
    /// A fuse's end: explodes, unless the ship was lost while it burnt (a lost ship is only
    /// switched off, and an explosion now would score behind the game-over panel and hit the wreck).
    /// </summary>
    protected void FuseOut()
    {
        if (MineSteering.InPlay(Core.GameManager.player)) Destroy();
    }

    /// <summary>True once the mine has gone off; later contacts and fuses find nothing to do.</summary>
    protected bool Exploded => exploded;

    /// <summary>
    /// The explosion every kind shares: fires <paramref name="onDestroy"/>, hits the ship through
    /// <paramref name="onHittingPlayer"/> when it is within reach, and removes the mine. Once per
    /// mine: a fuse, a contact and a blast can all land in the same frame, before the removal
    /// takes effect at its end.
    /// </summary>
    protected void Explode(SceneEvent onDestroy, SceneEvent onHittingPlayer, bool shipInReach)
    {
        if (exploded) return;
        exploded = true;
        CancelInvoke();
        onDestroy.Invoke();
        if (shipInReach) onHittingPlayer.Invoke();
        LiveRuntime.Destroy(SceneObject);
    }
}
