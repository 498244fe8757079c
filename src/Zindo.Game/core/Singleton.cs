using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A component found lazily in the loaded scenes, or created on a new entity that survives scene loads when
/// there is none. Once any T is destroyed the lookup gives null for good, so nothing is recreated while
/// the game shuts down.
/// </summary>
public class Singleton<T> : Component where T : Component, new()
{
    private static readonly object _lock = new();

    /// <summary>What one game knows of its T, kept on its runtime.</summary>
    private sealed class State
    {
        public T? instance;
        public bool applicationIsQuitting;
    }

    public static T? Instance
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime == null) return null;
            var state = runtime.Slots.GetOrCreate<State>();
            if (state.applicationIsQuitting)
            {
                runtime.Log.Warning("[Singleton] Instance '" + typeof(T).Name +
                                    "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                state.instance ??= FindOrCreate(runtime);
                return state.instance;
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

    protected override void OnDestroy() => Runtime.Slots.GetOrCreate<State>().applicationIsQuitting = true;
}
