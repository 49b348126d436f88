namespace Lumora.Platform.Services;

/// <summary>Names from the game (album, file name) made safe to use as one path segment.</summary>
internal static class FileNames
{
    public static string Safe(string name, string fallback)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = name.Trim().Select(c => invalid.Contains(c) || c == '/' || c == '\\' || char.IsControl(c) ? '_' : c).ToArray();
        var safe = new string(chars).Trim('.', ' ');
        return safe.Length == 0 ? fallback : safe;
    }
}
