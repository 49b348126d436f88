using Lumora.Platform.Host;
using Lumora.Scenes;

namespace Lumora.Tests.Gpu;

/// <summary>Raylib keeps one GL context per process: every GL test runs in this one collection, one at a time.</summary>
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
        GameScenes.RegisterAll();
    }

    public TestHost Host { get; }
}
