using Lumora.Platform.Host;

namespace Lumora.Platform.Scenes;

/// <summary>
/// A host's scenes by name. A load is applied at the start of the next frame: the old scene is
/// unloaded (its objects destroyed, its tasks stopped, the content it loaded freed), then the new
/// scene is built. What must outlive a scene lives in the host's content or in the game's statics.
/// </summary>
public sealed class SceneLoader
{
    private readonly Dictionary<string, Func<SceneDefinition>> definitions = new(StringComparer.Ordinal);
    private readonly HostContext host;

    internal SceneLoader(HostContext host) => this.host = host;

    /// <summary>The loaded scene, or null before the first load.</summary>
    public Scene? Current { get; private set; }

    /// <summary>Raised after a scene was built (its components have had Initialize).</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Func<SceneDefinition> factory) => definitions[name] = factory;

    public bool IsRegistered(string name) => definitions.ContainsKey(name);

    public string? Pending { get; private set; }

    /// <summary>Scenes loaded so far.</summary>
    public int LoadCount { get; private set; }

    public void Load(string name)
    {
        if (!definitions.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not defined");
            return;
        }
        Pending = name;
        host.RequestFrame();
    }

    /// <summary>Applies a pending load; the host calls it at the frame's start.</summary>
    internal bool ApplyPendingLoad()
    {
        if (Pending == null) return false;
        var name = Pending;
        Pending = null;
        Current?.Unload();
        var scene = new Scene(name, host);
        Current = scene;
        LoadCount++;
        var definition = definitions[name]();
        scene.Build(() => definition.Build(scene));
        SceneLoaded?.Invoke(scene);
        return true;
    }

    /// <summary>Unloads the current scene; the host calls it on shutdown and between test runs.</summary>
    internal void Unload()
    {
        Pending = null;
        Current?.Unload();
        Current = null;
    }
}
