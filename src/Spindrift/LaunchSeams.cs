using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Hosting.Desktop;
using Spindrift.Game;

namespace Spindrift;

/// <summary>Builds the game's first scene on a fresh runtime; false, with the reason, when a run cannot start there.</summary>
internal delegate bool GameStarter(Runtime runtime, GameOptions options, out string? problem);

/// <summary>
/// What the launcher reaches outside the process's own code: the desktop window, the small
/// notice window and the game's first build. The program passes <see cref="Real"/>; a test
/// passes a copy with one of them replaced, for a display that fails or a game that throws.
/// </summary>
/// <param name="OpenWindow">Opens the window, running the first build meanwhile (see <see cref="DesktopBackend.Open"/>).</param>
/// <param name="ShowNotice">Shows a line in a small window: a window run that cannot start may have no terminal.</param>
/// <param name="StartGame">The game's first build.</param>
internal sealed record LaunchSeams(
    Func<DebugLog, DesktopSettings, Action<IAudioBackend>, IHostBackend> OpenWindow,
    Action<string> ShowNotice,
    GameStarter StartGame)
{
    public static LaunchSeams Real { get; } = new(
        DesktopBackend.Open,
        line => NoticeWindow.Show(DesktopBackend.Title, [line]),
        SpindriftGame.Start);
}
