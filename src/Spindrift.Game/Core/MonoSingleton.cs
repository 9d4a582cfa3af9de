using Spindrift.Engine;

namespace Spindrift.Game.Core;

/// <summary>The resets of every singleton class, each joined on its class's first use; the class-wide reset calls them.</summary>
internal static class Singletons
{
    static readonly List<Action> resets = [];

    internal static void Join(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] each;
        lock (resets) each = [.. resets];
        foreach (var reset in each) reset();
    }
}

/// <summary>
/// Base of a component class with one instance for the whole application. <see cref="instance"/>
/// always yields a usable T: the registered one, else one found in the loaded scenes, else a
/// temporary one made on the spot. Each T has its own class-wide state.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    static T? m_Instance;
    static bool _isInitialized;

    protected MonoSingleton() { }

    static MonoSingleton() => Singletons.Join(ResetForTests);

    /// <summary>Set once <see cref="instance"/> had to make a temporary instance; never cleared.</summary>
    public static bool isTemporaryInstance { get; private set; }

    public static T instance
    {
        get
        {
            if (!m_Instance.IsAlive())
            {
                var runtime = Runtime.Current;
                m_Instance = runtime.FindObjectOfType<T>();
                if (!m_Instance.IsAlive())
                {
                    runtime.Log.Warning("No instance of " + typeof(T).Name + ", a temporary one is created.");
                    isTemporaryInstance = true;
                    var obj = runtime.CreateObject("Temp Instance of " + typeof(T).Name);
                    obj.AddComponent(typeof(T));
                    m_Instance = obj.GetComponent<T>();
                    if (!m_Instance.IsAlive()) runtime.Log.Error("Problem during the creation of " + typeof(T).Name);
                }
                if (!_isInitialized)
                {
                    _isInitialized = true;
                    m_Instance?.Init();
                }
            }
            return m_Instance!;
        }
    }

    /// <summary>The one-time hook, called on the first instance registered in a run.</summary>
    public virtual void Init() { }

    protected override void Awake()
    {
        if (!m_Instance.IsAlive())
        {
            m_Instance = (T)this;
        }
        else if (m_Instance != this)
        {
            Debug.Error("Another instance of " + GetType().Name + " is already exist! Destroying self...");
            LiveRuntime.DestroyImmediate(this);
            return;
        }
        if (_isInitialized) return;
        LiveRuntime.DontDestroyOnLoad(SceneObject);
        _isInitialized = true;
        m_Instance.Init();
    }

    protected override void OnApplicationQuit() => m_Instance = null;

    /// <summary>Forgets the class-wide state, as a fresh application start would; <see cref="ClassState.Reset"/> calls it.</summary>
    static void ResetForTests()
    {
        m_Instance = null;
        _isInitialized = false;
        isTemporaryInstance = false;
    }
}
