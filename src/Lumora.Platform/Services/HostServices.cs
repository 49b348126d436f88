using Lumora.Platform.Persistence;

namespace Lumora.Platform.Services;

/// <summary>
/// The outside services one host speaks to: the gallery, the share sheet, the store page, the
/// printers, the review flow, the analytics clients and the key-value store. The host makes the real ones; a test
/// puts its own in their place on its own host, and no other host sees them.
/// </summary>
public sealed class HostServices
{
    public IGallerySaver Gallery { get; set; } = new GallerySaver();
    public IShareSheet ShareSheet { get; set; } = new ShareSheet();
    public IStorePage StorePage { get; set; } = new StorePage();
    public IPrintSpooler Printing { get; set; } = new PrintSpooler();

    /// <summary>Makes the review service the rate prompt asks, the first time it asks.</summary>
    public Func<IReviewService> CreateReviewService { get; set; } = () => new DesktopReviewService();

    public AnalyticsClients Analytics { get; set; } = new();

    /// <summary>The settings of the data directory in use (a memory-only store until a host opens one).</summary>
    public KeyValueStore Store { get; set; } = new(null);
}
