namespace Lumora.Platform.Host;

/// <summary>
/// Light work the host runs on a fixed interval whether or not frames run (music buffers): it must
/// not change what the screen shows, or it must call <see cref="HostContext.RequestFrame"/>.
/// </summary>
public sealed class Ticker : IDisposable
{
    private readonly HostContext host;

    internal Ticker(HostContext host, Action work, float intervalSeconds)
    {
        this.host = host;
        Work = work;
        IntervalSeconds = MathF.Max(0.001f, intervalSeconds);
    }

    public Action Work { get; }
    public float IntervalSeconds { get; }
    internal double dueAt;

    /// <summary>Stops the ticks.</summary>
    public void Dispose() => host.RemoveTicker(this);
}
