using Spindrift.Engine;

namespace Spindrift.Game.Pilots;

/// <summary>
/// A new player's timing on one held key, put between a pilot's wishes and the key: every wish
/// takes effect <see cref="ReactionFrames"/> late, and each hold lasts a misjudged share of the
/// wished one (a factor drawn per hold). A hold too long runs on after the wish ends; a hold too
/// short ends once the wish's length shows in the frames still on their way.
/// </summary>
public sealed class SlowHands
{
    /// <summary>Frames from a wish to the key: a quarter of a second.</summary>
    public const int ReactionFrames = 15;
    /// <summary>How far a hold's length is misjudged, each way.</summary>
    public const float Shortest = 0.67f, Longest = 1.33f;

    enum Phase { Idle, Holding, RunningOn, Skipping }

    readonly Func<float> nextFactor;
    // The wishes of the last ReactionFrames frames, oldest at head.
    readonly bool[] wishes = new bool[ReactionFrames];
    int head, count;
    Phase phase;
    float factor;
    int seen, left;

    /// <summary>Draws each hold's factor from <paramref name="random"/>.</summary>
    public SlowHands(GameRandom random) : this(() => random.Range(Shortest, Longest)) { }

    /// <summary>Takes each hold's factor from <paramref name="nextFactor"/>.</summary>
    public SlowHands(Func<float> nextFactor) => this.nextFactor = nextFactor;

    /// <summary>Runs one frame: takes this frame's wish, and says whether the key is held this frame.</summary>
    public bool Step(bool wish)
    {
        bool late = Push(wish);
        switch (phase)
        {
            case Phase.Skipping:
                if (!late) phase = Phase.Idle;
                return false;
            case Phase.RunningOn:
                if (late) { Begin(); break; }
                if (left-- > 0) return true;
                phase = Phase.Idle;
                return false;
            case Phase.Idle:
                if (!late) return false;
                Begin();
                break;
            case Phase.Holding:
                if (late) break;
                // The wished hold is over; one misjudged long holds on a while.
                left = (int)MathF.Round(seen * (factor - 1f));
                phase = left > 0 ? Phase.RunningOn : Phase.Idle;
                return left-- > 0;
        }
        seen++;
        if (factor < 1f && WishedLength() is int n && seen > Math.Max(1, (int)MathF.Round(n * factor)))
        {
            phase = Phase.Skipping;
            return false;
        }
        return true;
    }

    /// <summary>Forgets every wish on its way and lets go.</summary>
    public void Reset()
    {
        head = count = seen = left = 0;
        phase = Phase.Idle;
    }

    void Begin()
    {
        phase = Phase.Holding;
        factor = nextFactor();
        seen = 0;
    }

    /// <summary>Stores this frame's wish; returns the one from <see cref="ReactionFrames"/> frames ago (none before then).</summary>
    bool Push(bool wish)
    {
        bool late = count == wishes.Length && wishes[head];
        wishes[head] = wish;
        head = (head + 1) % wishes.Length;
        count = Math.Min(count + 1, wishes.Length);
        return late;
    }

    /// <summary>The length of the wished hold under way, once its end is among the wishes on their way; else null.</summary>
    int? WishedLength()
    {
        for (int i = 0; i < count; i++)
            if (!wishes[(head + i) % wishes.Length]) return seen + i;
        return null;
    }
}
