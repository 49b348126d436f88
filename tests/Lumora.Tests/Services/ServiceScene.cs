using Lumora.Platform;
using Lumora.Platform.Persistence;
using Lumora.Platform.Scenes;
using Lumora.Platform.Tasks;
using Lumora.Tests.Platform.Persistence;

namespace Lumora.Tests.Services;

/// <summary>
/// Runs small scenes of service components without GL, frame by frame, over a fresh data directory
/// and key-value store (a "run" of the app; <see cref="Restart"/> starts another over the same files).
/// </summary>
public sealed class ServiceScene : IDisposable
{
    private readonly TempDirectory data = new();
    private Scene? scene;

    public ServiceScene()
    {
        Scheduler.Current.Clear();
        Log.ClearRecent();
        Log.EchoToConsole = false;
        DataDirectory.Path = data.path;
        KeyValueStore.Default = KeyValueStore.InDirectory(data.path);
    }

    public string DataPath => data.path;

    /// <summary>The store as the next run would read it from disk.</summary>
    public void Restart() => KeyValueStore.Default = KeyValueStore.InDirectory(data.path);

    /// <summary>Ends the current scene (its objects are destroyed) and builds a new one; its start runs on the next frame.</summary>
    public Scene Start(Action build)
    {
        End();
        scene = new Scene("services");
        scene.Build(build);
        Frame();
        return scene;
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Clock.Advance(1f / 60f, Clock.RealSeconds + 1f / 60f);
            scene?.RunFrame();
            Scheduler.Current.RunFrameStep();
            scene?.FlushDestroyed();
            scene?.RunLateFrame();
            Scheduler.Current.RunEndOfFrame();
            scene?.FlushDestroyed();
        }
    }

    public void End()
    {
        if (scene == null) return;
        scene.DestroyAll();
        scene = null;
    }

    public void Dispose()
    {
        End();
        Scheduler.Current.Clear();
        KeyValueStore.Default = new KeyValueStore(null);
        data.Dispose();
    }
}
