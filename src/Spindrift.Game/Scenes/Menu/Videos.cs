namespace Spindrift.Game.Scenes.Menu;

/// <summary>The rewarded videos' designer data.</summary>
public static class Videos
{
    /// <summary>
    /// Seconds the offline "video" runs before its reward is earned: as long as a short real one,
    /// so fifty coins a video is not a quicker wage than play.
    /// </summary>
    public const float OfflineSeconds = 20f;
}
