using System.Numerics;
using Spindrift.Engine;

namespace Spindrift.Game.Ship;

/// <summary>
/// Sets off a fresh explosion from a template where it stands: on <see cref="SetOff"/>, and each
/// time it is switched on if asked. An explosion removes itself once played, so something that
/// can blow up more than once (the ship, after a continue) needs a new one every time.
/// </summary>
public sealed class ExplosionSpawner : Behaviour
{
    /// <summary>An explosion template (see EffectTemplates.Explosion).</summary>
    public SceneObject? Template;
    public bool SetOffOnEnable;

    protected override void OnEnable()
    {
        if (SetOffOnEnable) SetOff();
    }

    /// <summary>Clones the template here and sets it off; bound to events such as the ship's loss.</summary>
    public void SetOff()
    {
        if (!Template.IsAlive())
        {
            Debug.Warning($"{this}: no explosion template to set off");
            return;
        }
        var blast = LiveRuntime.Instantiate(Template, Transform.Position, Quaternion.Identity);
        blast.SetActive(true);
        blast.GetComponent<ExplosionEffect>()?.Explode();
    }
}
