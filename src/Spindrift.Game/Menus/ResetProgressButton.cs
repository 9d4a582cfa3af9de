using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Engine.Files;
using Spindrift.Game.Core;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Menus;

/// <summary>
/// The settings panel's "Reset progress": a first press asks for a second within
/// <see cref="ConfirmSeconds"/>; the second moves the saves (wallet, settings, every ship's and
/// skill's record) into a dated folder beside them, never deleting them, and starts the game
/// afresh at the menu as on a first launch.
/// </summary>
public sealed class ResetProgressButton : Behaviour
{
    public const float ConfirmSeconds = 4f;
    public const string Caption = "RESET PROGRESS", AskCaption = "PRESS AGAIN TO RESET";

    /// <summary>The button's caption, which asks for the second press.</summary>
    public Text? Label;
    float armedAt = -1;

    bool Armed => armedAt >= 0 && LiveRuntime.Time.UnscaledTime - armedAt <= ConfirmSeconds;

    /// <summary>Bound to the button's click.</summary>
    public void Press()
    {
        if (!Armed)
        {
            armedAt = LiveRuntime.Time.UnscaledTime;
            Show(AskCaption);
            return;
        }
        armedAt = -1;
        Show(Caption);
        StartAfresh(LiveRuntime, DateTime.UtcNow);
    }

    protected override void Update()
    {
        if (armedAt >= 0 && !Armed)
        {
            armedAt = -1;
            Show(Caption);
        }
    }

    protected override void OnDisable()
    {
        armedAt = -1;
        Show(Caption);
    }

    void Show(string caption)
    {
        if (Label is not null) Label.Value = caption;
    }

    /// <summary>Moves the saves aside and reloads the menu on fresh files; the folder they went to, or null.</summary>
    public static string? StartAfresh(Runtime runtime, DateTime utcNow)
    {
        var folder = runtime.Services.Get<DataFolder>() ?? DataFolder.InMemory();
        string? aside = null;
        if (folder.IsWritable)
        {
            try
            {
                aside = folder.MoveAside(name => name == KeyValueStore.FileName || SaveFiles.IsSaveFileName(name), utcNow);
                runtime.Log.Info(aside is null ? "Reset progress: there were no saves to move." : $"Reset progress: the saves were moved to {aside}; the game starts afresh.");
            }
            catch (Exception e) when (FileErrors.IsFileError(e))
            {
                // Nothing is reset when the saves could not all be moved: the game would write the old ones back.
                runtime.Log.Warning($"Reset progress: the saves in {folder.Path} could not be moved ({e.Message}); nothing was reset.");
                return null;
            }
        }
        // Everything read from the old files goes: the store, the records, the settings, the class-wide state.
        runtime.Services.Set<Core.Catalogue>(null!);
        runtime.Services.Set<PlaySettings>(null!);
        PlatformServices.Install(runtime, folder);
        runtime.Services.Get<FreshStart>()?.ResetClassState();
        runtime.Scenes.LoadScene(SceneIndex.Menu);
        return aside;
    }
}
