namespace Spindrift.Engine.Animation;

/// <summary>
/// A clip made by code: a length in seconds and tracks that set values on the animated object
/// at a time of the clip. Tracks receive the animator's own object, so one clip serves every
/// clone. A clip that does not loop holds its last pose once it is over.
/// </summary>
public sealed class AnimationClip
{
    readonly List<(Curve? Curve, Action<SceneObject, float> Apply)> tracks = new(2);

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Seconds the clip lasts.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public int TrackCount => tracks.Count;

    /// <summary>Adds a track that gets the value of <paramref name="curve"/> at each time (in seconds of the clip).</summary>
    public AnimationClip Track(Curve curve, Action<SceneObject, float> apply)
    {
        ArgumentNullException.ThrowIfNull(curve);
        tracks.Add((curve, apply));
        return this;
    }

    /// <summary>Adds a track that gets the clip's normalised time (0 to 1) and sets what it likes.</summary>
    public AnimationClip Track(Action<SceneObject, float> apply)
    {
        tracks.Add((null, apply));
        return this;
    }

    /// <summary>The time within the clip after <paramref name="elapsed"/> seconds of playing.</summary>
    public float ClipTime(float elapsed)
    {
        if (Length <= 0) return 0;
        if (Loop) return elapsed % Length;
        return Math.Min(elapsed, Length);
    }

    internal void Sample(SceneObject target, float elapsed)
    {
        float t = ClipTime(elapsed);
        float normalized = Length > 0 ? t / Length : 1f;
        for (int i = 0; i < tracks.Count; i++)
        {
            var (curve, apply) = tracks[i];
            apply(target, curve is null ? normalized : curve.Evaluate(t));
        }
    }

    public override string ToString() => Name;
}
