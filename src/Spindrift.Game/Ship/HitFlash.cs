using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Game.Audio;

namespace Spindrift.Game.Ship;

/// <summary>On the hit flash: each time it shows, the screen shakes and the hit sound plays.</summary>
public sealed class HitFlash : Behaviour
{
    public ScreenShake? Shake;
    public float ShakeAmount = 0.35f;
    public AudioClip? Sound;

    protected override void OnEnable()
    {
        Shake?.Kick(ShakeAmount);
        Sfx.Play(LiveRuntime, Sound, 0.7f);
    }
}
