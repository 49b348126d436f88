using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Persistence;
using Lumora.Platform.Scenes;
using Lumora.Tests.Platform.Persistence;
using Lumora.Tests.Support;

namespace Lumora.Tests.Services;

/// <summary>
/// Runs small scenes of service components without GL on a host of their own, frame by frame, over
/// a fresh data directory and key-value store (a "run" of the app; <see cref="Restart"/> reads the
/// same files again as the next run would).
/// </summary>
public sealed class ServiceScene : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly DataDirectoryScope scope;
    private float realTime;

    public ServiceScene()
    {
        Log.ClearRecent();
        Log.SetConsoleEcho(false);
        scope = new DataDirectoryScope(data.path);
        Host.Services.Store = KeyValueStore.InDirectory(data.path);
    }

    public HostContext Host { get; } = new(1920, 1080);

    public string DataPath => data.path;

    /// <summary>The store as the next run reads it from disk.</summary>
    public void Restart() => Host.Services.Store = KeyValueStore.InDirectory(data.path);

    /// <summary>The host's key-value store.</summary>
    public KeyValueStore Store => Host.Services.Store;

    /// <summary>Loads a new scene made by <paramref name="build"/> (the old one ends) and runs its first frame.</summary>
    public Scene Start(Action<Scene> build)
    {
        Host.SceneLoader.Register("services", () => new Built(build));
        Host.SceneLoader.Load("services");
        Frame();
        return Host.Scene!;
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            realTime += 1f / 60f;
            Host.RunFrame(1f / 60f, realTime);
        }
    }

    public void Dispose()
    {
        Host.UnloadScene();
        Host.DisposeContent();
        scope.Dispose();
        data.Dispose();
    }

    private sealed class Built : SceneDefinition
    {
        private readonly Action<Scene> build;

        public Built(Action<Scene> build) => this.build = build;

        public override string Name => "services";

        public override void Build(Scene scene) => build(scene);
    }
}
