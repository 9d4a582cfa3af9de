using System.Globalization;
using Spindrift.Engine;
using Spindrift.Engine.UI;


using Spindrift.Game.Records;

namespace Spindrift.Game.Menus;

/// <summary>One row of the RECORDS list: its texts and its WATCH button.</summary>
[Serializable]
public sealed class RecordRow
{
    public SceneObject? Root;
    public Text? Rank, Score, Details;
    public Button? Watch;
    public Text? WatchCaption;
}

/// <summary>
/// Fills the RECORDS list from the kept runs each time it is shown, best first: score, highest
/// level, date, length, ship and skill, and WATCH. A run that no longer plays as it did says so
/// and stays listed. With no runs kept (or none kept in this run of the program), it says that.
/// </summary>
public sealed class RecordsList : Behaviour
{
    public RecordRow[] Rows = [];
    public Text? Note;
    public Spindrift.Engine.Rendering.Color WatchOn = Spindrift.Engine.Rendering.Color.White, WatchOff = new(1, 1, 1, 0.3f);

    /// <summary>The line shown under a run that no longer comes to its recorded state.</summary>
    public const string PlaysDifferently = "made with an earlier version; it plays differently now";
    public const string Empty = "No runs yet: every round you play is kept here.";
    public const string Off = "Runs are not kept in this session.";

    readonly List<RunEntry> shown = new();

    protected override void OnEnable() => Fill();

    /// <summary>Fills the rows from the store; called each time the list is shown.</summary>
    public void Fill()
    {
        var runtime = LiveRuntime;
        var store = runtime.Services.Get<RunStore>();
        var notes = WatchNotes.Of(runtime);
        shown.Clear();
        if (store is not null) shown.AddRange(store.Runs.Take(Rows.Length));
        // Every row stays, with its button, however many runs there are: the list then takes the
        // keys and the pointer the same way in the game and in a replay of it, which has no runs.
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            bool used = i < shown.Count;
            if (row.Rank is not null) row.Rank.Value = $"{i + 1}";
            if (row.Score is not null) row.Score.Value = used ? shown[i].Figures.Score.ToString(CultureInfo.InvariantCulture) : "\u2014";
            if (row.Details is not null)
                row.Details.Value = !used ? ""
                    : notes.PlaysDifferently(shown[i].FileName) ? $"<color=#ff8080ff>{PlaysDifferently}</color>"
                    : Describe(shown[i].Figures);
            if (row.WatchCaption is not null) row.WatchCaption.Color = used ? WatchOn : WatchOff;
        }
        if (Note is not null)
            Note.Value = store is null ? Off : shown.Count == 0 ? Empty : $"{store.Runs.Count} runs kept in {store.FolderPath}";
    }

    /// <summary>Level, date, length, ship and skill of a run, as its row shows them.</summary>
    public static string Describe(RunFigures f)
    {
        var length = TimeSpan.FromSeconds(Math.Max(0, f.SecondsPlayed));
        string ship = f.Ship.Length > 0 ? f.Ship : "?";
        string skill = f.Skill.Length > 0 ? f.Skill : "no skill";
        return string.Create(CultureInfo.InvariantCulture,
            $"level {f.HighestLevel}   {f.DateUtc.ToLocalTime():yyyy-MM-dd HH:mm}   {(int)length.TotalMinutes}:{length.Seconds:00}   {ship}   {skill}");
    }

    /// <summary>WATCH on row <paramref name="index"/>.</summary>
    public void Watch(int index)
    {
        if (index < 0 || index >= shown.Count) return;
        LiveRuntime.Services.Get<IRunPlayer>()?.Watch(shown[index]);
    }
}
