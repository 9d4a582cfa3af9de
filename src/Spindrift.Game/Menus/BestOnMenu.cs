using System.Globalization;
using Spindrift.Engine;
using Spindrift.Engine.UI;


using Spindrift.Game.Records;

namespace Spindrift.Game.Menus;

/// <summary>The best score in the main menu: the session's best, which starts at the kept runs' best; nothing before the first.</summary>
public sealed class BestOnMenu : Behaviour
{
    public Text? Label;

    protected override void Start()
    {
        if (Label is null) return;
        int? best = BestTracker.Of(LiveRuntime).Best;
        Label.Value = best is int b ? $"BEST {b.ToString(CultureInfo.InvariantCulture)}" : "";
    }
}
