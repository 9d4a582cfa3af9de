using Spindrift.Engine;
using Spindrift.Engine.Animation;
using Spindrift.Game.UI;

namespace Spindrift.Game.Ship;

/// <summary>Tells the ship's engine animator whether a hold button is held, every frame.</summary>
public sealed class ThrustAnimator : Behaviour
{
    public Animator? MyAnimator;
    public string Parameter = EffectTemplates.ThrustParameter;
    int id;

    protected override void Start()
    {
        MyAnimator ??= GetComponent<Animator>();
        id = Animator.StringToHash(Parameter);
    }

    protected override void Update() => MyAnimator?.SetBool(id, HoldButton.isMove);
}
