using System.Diagnostics;

namespace Lumora.Platform.Services;

/// <summary>
/// Opens a store page in the desktop's browser through its opener (xdg-open). Only absolute http and
/// https addresses are accepted, and the address goes to the opener as one argument, never through
/// a shell, so an address from a configuration file cannot run anything.
/// </summary>
public class StorePage : IStorePage
{
    /// <summary>The program that opens an address; tests point it elsewhere.</summary>
    public string Opener { get; set; } = "xdg-open";

    /// <summary>Whether an address may be opened: absolute http or https, no blanks or control characters.</summary>
    public static bool IsAcceptable(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > 2000) return false;
        foreach (char c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    public virtual bool TryOpen(string? address)
    {
        if (!IsAcceptable(address))
        {
            Log.Warning("Store page address refused: only http and https addresses are opened");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
            start.ArgumentList.Add(address!);
            using var process = Process.Start(start);
            Log.Info("Store page opened");
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Store page could not be opened: {e.Message}");
            return false;
        }
    }
}
