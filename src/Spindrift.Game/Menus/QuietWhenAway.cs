using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Game.Audio;

namespace Spindrift.Game.Menus;

/// <summary>
/// Lowers the music group while the window is out of focus and brings it back with the focus,
/// so the menu left open behind other work stays in the background. The music's own volume
/// (the player's slider) is left alone: this works on the mixer's music level.
/// </summary>
public sealed class QuietWhenAway : Behaviour
{
    /// <summary>How far the music drops while unfocused, in decibels.</summary>
    public float AwayDecibels = -18f;

    bool quiet;

    protected override void Update()
    {
        bool away = !LiveRuntime.Input.Focused;
        if (away == quiet) return;
        quiet = away;
        LiveRuntime.Mixer.SetFloat(Sfx.MusicGroup, quiet ? AwayDecibels : 0f);
    }

    // The round's music shares the group: leaving the menu unfocused must not carry the drop along.
    protected override void OnDestroyed()
    {
        if (quiet) Runtime?.Mixer.SetFloat(Sfx.MusicGroup, 0f);
    }
}
