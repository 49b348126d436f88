namespace Lumora.Print;

/// <summary>
/// The sheet a printed page goes on, in millimetres. The machine says which: the system's paper
/// setting (/etc/papersize), else the territory of its locale (Letter in the Americas that use it),
/// else A4.
/// </summary>
public sealed record PaperSize(string Name, double WidthMm, double HeightMm)
{
    public static readonly PaperSize A4 = new("A4", 210, 297);
    public static readonly PaperSize Letter = new("Letter", 215.9, 279.4);

    // Territories whose locales print on Letter by default.
    private static readonly HashSet<string> LetterTerritories = new(StringComparer.OrdinalIgnoreCase)
    {
        "US", "CA", "MX", "PH", "CL", "CO", "CR", "GT", "NI", "PA", "PR", "SV", "VE", "DO",
    };

    public const string SystemSettingFile = "/etc/papersize";

    /// <summary>The paper of this machine; both sources can be given for tests.</summary>
    public static PaperSize ForThisMachine(string settingFile = SystemSettingFile, Func<string, string?>? getEnvironment = null)
    {
        if (FromSetting(ReadFirstLine(settingFile)) is { } set) return set;
        getEnvironment ??= Environment.GetEnvironmentVariable;
        foreach (var variable in new[] { "LC_ALL", "LC_PAPER", "LANG" })
        {
            var locale = getEnvironment(variable);
            if (string.IsNullOrWhiteSpace(locale)) continue;
            return FromLocale(locale) ?? A4;
        }
        return A4;
    }

    /// <summary>A paper name as /etc/papersize holds it ("a4", "letter"); null for one we do not print on.</summary>
    public static PaperSize? FromSetting(string? name) => name?.Trim().ToLowerInvariant() switch
    {
        "a4" => A4,
        "letter" => Letter,
        _ => null,
    };

    /// <summary>Letter for a locale such as "en_US.UTF-8", A4 for other territories, null without one ("C", "POSIX").</summary>
    public static PaperSize? FromLocale(string locale)
    {
        var name = locale.Split('.', '@')[0];
        int underscore = name.IndexOf('_');
        if (underscore < 0 || underscore == name.Length - 1) return null;
        return LetterTerritories.Contains(name[(underscore + 1)..]) ? Letter : A4;
    }

    private static string? ReadFirstLine(string file)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var line in File.ReadLines(file).Take(64))
            {
                var t = line.Trim();
                if (t.Length > 0 && !t.StartsWith('#')) return t;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Log.Warning($"Cannot read the paper setting {file}: {e.Message}");
        }
        return null;
    }
}
