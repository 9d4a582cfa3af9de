namespace Spindrift.Engine.Audio;

/// <summary>One sounding clip in the mix: where it is, how fast it moves, and its fade.</summary>
internal sealed class MixVoice
{
    public int Id;
    public required AudioClip Clip;
    /// <summary>The clip the caller asked for: the key of its group of takes.</summary>
    public required AudioClip Asked;
    public float[] Samples = [];
    public double Position;
    public double Step;
    public float Gain, Left, Right;
    /// <summary>The gain the last block ended on: a change of <see cref="Gain"/> ramps from it over a block.</summary>
    public float AppliedGain = -1f;
    public string Group = "";
    public VoicePriority Priority;
    public bool Loop, Continuous;
    public float Fade, FadeTarget = 1f, FadeStep;
    public float FadeOut;
    public long StartedAt;
    public bool Stopping => FadeTarget <= 0f;
    public bool Done;
    /// <summary>Set while the clip is being made on a worker thread; the voice waits silently.</summary>
    public Task? Making;

    public void SetPan(float pan)
    {
        pan = float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
        // A balance law: the centre keeps full level on both sides; a side fades the other one.
        Left = MathF.Min(1f, 1f - pan);
        Right = MathF.Min(1f, 1f + pan);
    }

    public void FadeTo(float target, float seconds, int rate)
    {
        FadeTarget = target;
        float distance = MathF.Abs(target - Fade);
        FadeStep = seconds > 0 ? 1f / (seconds * rate) : distance;
        if (distance == 0) FadeStep = 0;
    }
}
