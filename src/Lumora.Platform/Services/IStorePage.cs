namespace Lumora.Platform.Services;

/// <summary>Opens a store page; false when the address is not acceptable or nothing could open it.</summary>
public interface IStorePage
{
    bool TryOpen(string? address);
}
