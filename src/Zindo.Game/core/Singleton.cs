using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A component found lazily in the loaded scenes, or created on a new entity that survives scene loads when
/// there is none. Once any T is destroyed the lookup gives null for good, so nothing is recreated while
/// the game shuts down.
/// </summary>
public class Singleton<T> : Component where T : Component, new()
{
    // Per thread, like the runtime, so games run side by side in tests do not share one.
    [ThreadStatic] private static T? _instance;
    private static readonly object _lock = new();
    [ThreadStatic] private static bool applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            var runtime = Runtime.Current;
            if (applicationIsQuitting)
            {
                runtime?.Log.Warning("[Singleton] Instance '" + typeof(T).Name +
                                     "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                if (_instance == null && runtime != null) _instance = FindOrCreate(runtime);
                return _instance;
            }
        }
    }

    private static T FindOrCreate(Runtime runtime)
    {
        var found = runtime.FindObjectsOfType<T>();
        if (found.Count > 1)
        {
            runtime.Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
            return found[0];
        }
        if (found.Count == 1)
        {
            runtime.Log.Info("[Singleton] Using instance already created: " + found[0].Entity.Name);
            return found[0];
        }
        var entity = new Entity(runtime, "~" + typeof(T).FullName);
        var created = entity.AddComponent<T>();
        entity.DontDestroyOnLoad();
        runtime.Log.Info("[Singleton] An instance of " + typeof(T).FullName + " is needed in the scene, so '" + entity.Name +
                         "' was created with DontDestroyOnLoad.");
        return created;
    }

    protected override void OnDestroy() => applicationIsQuitting = true;

    /// <summary>Forgets the class-wide state, so each test starts as a fresh run of the game would.</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        applicationIsQuitting = false;
    }
}
