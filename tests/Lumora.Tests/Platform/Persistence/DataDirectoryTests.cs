/*
 * Checks how the data directory is chosen from the command line, environment variables and home
 * folder, and how game paths are joined beneath it. Both are tested as plain path calculations,
 * with no files touched.
 */
using Lumora.Platform.Persistence;

namespace Lumora.Tests.Platform.Persistence;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/x/cli", "/x/env", "/x/xdg", "/home/kid", "/x/cli")]
    [InlineData(null, "/x/env", "/x/xdg", "/home/kid", "/x/env")]
    [InlineData("", "/x/env", "/x/xdg", "/home/kid", "/x/env")]
    [InlineData(null, null, "/x/xdg", "/home/kid", "/x/xdg/lumora-coloring-book")]
    [InlineData(null, "  ", "/x/xdg", "/home/kid", "/x/xdg/lumora-coloring-book")]
    [InlineData(null, null, "relative/xdg", "/home/kid", "/home/kid/.local/share/lumora-coloring-book")]
    [InlineData(null, null, null, "/home/kid", "/home/kid/.local/share/lumora-coloring-book")]
    public void The_directory_is_chosen_by_command_line_then_variable_then_base_directories(
        string? explicitPath, string? variable, string? dataHome, string home, string expected)
    {
        // Variables come from this dictionary through a lookup function, so the real environment
        // cannot affect the result. Empty or blank values count as unset, and a relative
        // XDG_DATA_HOME is passed over in favour of HOME.
        var env = new Dictionary<string, string?> { ["LUMORA_DATA_DIR"] = variable, ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home };
        Assert.Equal(expected, DataDirectory.Resolve(explicitPath, name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(new[] { "/DrawedImage", "/c1i2.png" }, "/data/DrawedImage/c1i2.png")]
    [InlineData(new[] { "StickerData", "sd0_3.bin" }, "/data/StickerData/sd0_3.bin")]
    [InlineData(new[] { "/Preview/" , "img_p_0_1.png" }, "/data/Preview/img_p_0_1.png")]
    [InlineData(new[] { "/" }, "/data")]
    public void Game_paths_with_leading_slashes_stay_inside_the_data_directory(string[] parts, string expected)
    {
        // Path.Combine would discard "/data" when a later part starts with a slash, so the parts
        // need their slashes trimmed first.
        Assert.Equal(expected, DataDirectory.CombineUnder("/data", parts));
    }
}
