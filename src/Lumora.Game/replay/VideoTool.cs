namespace Lumora.Replay;

/// <summary>
/// The film encoder a replay can be kept with: the "ffmpeg" program found on the PATH when the
/// session first asks, or none (then the film button is not shown). A test sets its own.
/// </summary>
public sealed class VideoTool
{
    public string? ffmpeg { get; init; }

    public static VideoTool Of(Lumora.Platform.Host.HostContext host) =>
        host.Session.Get(() => new VideoTool { ffmpeg = Find(Environment.GetEnvironmentVariable("PATH")) });

    /// <summary>The first executable "ffmpeg" in the folders of <paramref name="pathVariable"/>; null when there is none.</summary>
    public static string? Find(string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable)) return null;
        foreach (var folder in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Only absolute folders: a relative entry would find a program by the current folder.
            if (!Path.IsPathRooted(folder)) continue;
            var candidate = Path.Combine(folder, "ffmpeg");
            try
            {
                var info = new FileInfo(candidate);
                if (!info.Exists) continue;
                if (OperatingSystem.IsWindows()
                    || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
                    return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }
}
