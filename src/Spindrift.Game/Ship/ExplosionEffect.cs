using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Animation;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Audio;

namespace Spindrift.Game.Ship;

/// <summary>
/// An explosion riding on its carrier (a mine, the ship), hidden and still until
/// <see cref="Explode"/>: then it leaves its carrier where it stands, so it outlives it, plays its
/// animation once with a sound, and removes itself when the animation's clip is over.
/// </summary>
public sealed class ExplosionEffect : Behaviour
{
    public SpriteRenderer? MySpriteRenderer;
    public Animator? MyAnimator;
    public AudioClip? ExplodeClip;

    bool exploded;

    protected override void Start()
    {
        MyAnimator ??= GetComponent<Animator>();
        MySpriteRenderer ??= GetComponent<SpriteRenderer>();
        // An explosion set off before its first frame is already showing; hiding it now would lose it.
        if (exploded) return;
        if (MyAnimator is not null) MyAnimator.Enabled = false;
        if (MySpriteRenderer is not null) MySpriteRenderer.Enabled = false;
    }

    /// <summary>Sets the explosion off; bound to events such as a mine's destruction.</summary>
    public void Explode()
    {
        exploded = true;
        MyAnimator ??= GetComponent<Animator>();
        MySpriteRenderer ??= GetComponent<SpriteRenderer>();
        Transform.SetParent(null, worldPositionStays: true);
        Transform.Rotation = Quaternion.Identity;
        if (MyAnimator is not null) MyAnimator.Enabled = true;
        if (MySpriteRenderer is not null) MySpriteRenderer.Enabled = true;
        // The class-wide source outlives its scene; one left from a scene that is gone stays silent.
        var source = CheckMusicVolume.SFSsource;
        if (source.IsAlive()) source.PlayOneShotAt(ExplodeClip, Transform.Position);
        var clips = MyAnimator?.GetCurrentClips(0);
        if (clips is { Count: > 0 }) LiveRuntime.Destroy(SceneObject, clips[0].Length);
        else LiveRuntime.Destroy(SceneObject);
    }
}
