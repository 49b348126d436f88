namespace Lumora.Platform.Scenes;

/// <summary>
/// Scenes by name. A load is applied at the start of the next frame: the old scene's objects are
/// destroyed (static state survives), then the new scene is built.
/// </summary>
public static class SceneLoader
{
    private static readonly Dictionary<string, Func<SceneDefinition>> definitions = new(StringComparer.Ordinal);
    private static string? pending;

    public static Scene? Current { get; private set; }

    public static event Action<Scene>? SceneLoaded;

    public static void Register(string name, Func<SceneDefinition> factory) => definitions[name] = factory;

    public static bool IsRegistered(string name) => definitions.ContainsKey(name);

    public static string? Pending => pending;

    public static void Load(string name)
    {
        if (!definitions.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not defined");
            return;
        }
        pending = name;
    }

    /// <summary>Applies a pending load; called by the host at the frame's start.</summary>
    internal static bool ApplyPendingLoad()
    {
        if (pending == null) return false;
        var name = pending;
        pending = null;
        var old = Current;
        if (old != null)
        {
            Tasks.Scheduler.Current.StopScene(old);
            old.DestroyAll();
        }
        var scene = new Scene(name);
        Current = scene;
        var definition = definitions[name]();
        scene.Build(() => definition.Build(scene));
        SceneLoaded?.Invoke(scene);
        return true;
    }

    /// <summary>Forgets the loaded scene; the host calls it on shutdown and between test runs.</summary>
    internal static void Unload()
    {
        pending = null;
        if (Current != null)
        {
            Tasks.Scheduler.Current.StopScene(Current);
            Current.DestroyAll();
        }
        Current = null;
    }

    internal static void ClearRegistry() => definitions.Clear();
}
