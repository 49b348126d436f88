using Lumora.Platform.Host;
using Lumora.Scenes;

namespace Lumora.Tests.Gpu;

/// <summary>
/// Raylib keeps one GL context per process: every GL test runs in this one collection, one at a time,
/// and so do the tests of the game's process-wide statics (the screen shape, the canvas hand-over).
/// GL-free tests make their own host context and run in parallel with each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GpuCollection : ICollectionFixture<GpuFixture>
{
    public const string Name = "GPU";
}

public sealed class GpuFixture
{
    public GpuFixture()
    {
        Host = TestHost.Shared;
        Host.RegisterScenes(GameScenes.RegisterAll);
    }

    public TestHost Host { get; }
}
