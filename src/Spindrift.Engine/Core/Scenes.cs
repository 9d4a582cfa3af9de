namespace Spindrift.Engine;

/// <summary>A loaded scene: its build index and name.</summary>
public sealed class Scene
{
    internal Scene(int buildIndex, string name) { BuildIndex = buildIndex; Name = name; }
    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public override string ToString() => $"{Name} (#{BuildIndex})";
}

/// <summary>A background scene load: progress stops at 0.9 until the scene is activated.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex) => BuildIndex = buildIndex;
    public int BuildIndex { get; }
    /// <summary>0 to 0.9 while loading; 1 once the new scene is active.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>When false, the load waits at 0.9 until this is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    internal double StartedAt;
}

/// <summary>
/// The scene registry by build index and the loading of scenes. Scenes are built by code. A
/// load — at once or in the background — takes effect after the frame that asked for it.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime runtime;
    readonly Dictionary<int, (string Name, Action<Runtime> Build)> registry = new();
    readonly List<SceneLoad> background = new();
    int? requested;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    /// <summary>Real seconds a background load takes to reach 0.9, so loading bars are seen.</summary>
    public float BackgroundLoadSeconds { get; set; } = 0.5f;

    public Scene? ActiveScene { get; private set; }

    /// <summary>
    /// Raised each time a scene has been built, before any of its objects wake: code that is not
    /// part of the scene's design (a pilot, a tester) may add its objects here.
    /// </summary>
    public event Action<Runtime, Scene>? Built;

    internal void RaiseBuilt(Scene scene) => Built?.Invoke(runtime, scene);

    /// <summary>Registers the code that builds scene <paramref name="buildIndex"/>.</summary>
    public void Register(int buildIndex, string name, Action<Runtime> build) => registry[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => registry.ContainsKey(buildIndex);

    /// <summary>Asks for scene <paramref name="buildIndex"/>; it replaces the active scene after the current frame.</summary>
    public void LoadScene(int buildIndex)
    {
        Check(buildIndex);
        requested = buildIndex;
    }

    /// <summary>Starts loading a scene in the background; it activates once its progress reaches 0.9, after that frame.</summary>
    public SceneLoad LoadSceneAsync(int buildIndex)
    {
        Check(buildIndex);
        var op = new SceneLoad(buildIndex) { StartedAt = runtime.Time.UnscaledTimePrecise };
        background.Add(op);
        return op;
    }

    void Check(int buildIndex)
    {
        if (!registry.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene is registered with build index {buildIndex}");
    }

    /// <summary>Loads a scene right now; the host uses it for the first scene, before the first frame.</summary>
    public void LoadNow(int buildIndex) => Load(buildIndex, background: false);

    // A load behind a loading panel, or to another scene, is one the player waits for; the same
    // scene loaded again at once is play going on (a gate, a retry).
    void Load(int buildIndex, bool background)
    {
        Check(buildIndex);
        var (name, build) = registry[buildIndex];
        bool waited = background || ActiveScene?.BuildIndex != buildIndex;
        runtime.ReplaceScene(new Scene(buildIndex, name), build, waited);
        ActiveScene = runtime.CurrentScene;
    }

    /// <summary>End of frame: advances background loads and performs a due load.</summary>
    internal void EndOfFrame()
    {
        int? due = requested;
        requested = null;
        SceneLoad? activated = null;
        for (int i = 0; i < background.Count; i++)
        {
            var op = background[i];
            double elapsed = runtime.Time.UnscaledTimePrecise - op.StartedAt;
            float p = BackgroundLoadSeconds <= 0 ? 0.9f : (float)Math.Min(0.9, 0.9 * elapsed / BackgroundLoadSeconds);
            // Activate on the frame after the load first reports 0.9, so a loading bar is seen full.
            if (op.Progress >= 0.9f && op.AllowSceneActivation && due is null && activated is null) activated = op;
            op.Progress = Math.Max(op.Progress, p);
        }
        if (activated is not null)
        {
            background.Remove(activated);
            due = activated.BuildIndex;
        }
        if (due is int index)
        {
            Load(index, background: activated is not null);
            if (activated is not null) { activated.Progress = 1f; activated.IsDone = true; }
        }
    }
}
