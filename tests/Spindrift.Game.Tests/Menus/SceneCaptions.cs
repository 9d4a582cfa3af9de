using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Menus;

/// <summary>A scene as a first launch opens it, and the caption of every button in it.</summary>
static class SceneCaptions
{
    /// <summary>Starts <paramref name="scene"/> in a fresh folder, runs three frames and hands the runtime to <paramref name="look"/>.</summary>
    public static void AtStart(string scene, Action<Runtime> look)
    {
        using var dir = new TempDir();
        ClassState.Reset();
        try
        {
            var rt = new Runtime(1);
            Assert.True(SpindriftGame.Start(rt, new GameOptions(dir.Path, scene), out var problem), problem);
            new Frames(rt).Step(3);
            look(rt);
        }
        finally { ClassState.Reset(); }
    }

    /// <summary>Every live text that is a button's caption (on the button or its child), with its button.</summary>
    public static IEnumerable<(Text Text, Button Button)> Of(Runtime rt)
    {
        foreach (var o in rt.Objects.ToList())
        {
            if (o.IsDestroyed || o.GetComponent<Text>() is not { } text) continue;
            if ((o.GetComponent<Button>() ?? o.Transform.Parent?.SceneObject.GetComponent<Button>()) is { } button)
                yield return (text, button);
        }
    }
}
