using Spindrift.Engine;

namespace Spindrift.Game.Menus;

/// <summary>Ends the application; the quit button calls it.</summary>
public class ApplicationManager : Behaviour
{
    public void Quit() => LiveRuntime.Quit();
}
