using System.Diagnostics;
using Lumora.Platform.Assets;
using Lumora.Platform.Audio;

namespace Lumora.Bench;

/// <summary>
/// What playing music costs while the game draws nothing: a clip streams for some seconds with no
/// frame and no call from the main thread, and the CPU time of the refill thread, the device's own
/// thread and the whole process is read from /proc. Under ALSA's null device the device takes sound
/// as fast as it is given, so both audio threads work harder there than on a sound card.
/// </summary>
internal static class MusicBench
{
    public static int Run(string[] args)
    {
        int seconds = BenchArgs.GetInt(args, "--seconds", 10);
        string clipPath = BenchArgs.Get(args, "--clip", "Musics/Game_1");
        var file = new AssetLibrary(AssetLibrary.DefaultRoot).FindFile(clipPath, ".qoa");
        if (file == null)
        {
            Console.Error.WriteLine($"no clip {clipPath}");
            return 2;
        }
        using var output = new RaylibAudioOutput();
        var load = output.Load(file, clipPath, streamed: true);
        SpinWait.SpinUntil(() => load.IsDone, 5000);
        if (load.Result is not { } clip)
        {
            Console.Error.WriteLine("no sound device (set ALSA_CONFIG_PATH=tools/alsa-null.conf for the null device)");
            return 1;
        }
        output.Play(clip, 1f, loop: true);
        Thread.Sleep(500);
        var before = ThreadTimes();
        var process = Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        int refills0 = output.RefillCount;
        var wall = Stopwatch.StartNew();
        Thread.Sleep(seconds * 1000);
        double elapsed = wall.Elapsed.TotalSeconds;
        process.Refresh();
        double processMs = (process.TotalProcessorTime - cpu0).TotalMilliseconds;
        var after = ThreadTimes();
        Console.WriteLine($"music: {clipPath} streamed {elapsed:F1} s with no frames");
        Console.WriteLine($"  refill passes: {output.RefillCount - refills0} ({(output.RefillCount - refills0) / elapsed:F0}/s)");
        foreach (var name in new[] { "Audio refill", "Audio device" })
        {
            double ms = (after.GetValueOrDefault(name) - before.GetValueOrDefault(name)) * 1000.0 / 100;
            Console.WriteLine($"  {name,-13} cpu {ms,7:F0} ms = {ms / elapsed / 10:F2}% of a core");
        }
        Console.WriteLine($"  whole process cpu {processMs,7:F0} ms = {processMs / elapsed / 10:F2}% of a core");
        return 0;
    }

    /// <summary>CPU ticks (utime + stime) of this process's threads, summed by thread name.</summary>
    private static Dictionary<string, long> ThreadTimes()
    {
        var result = new Dictionary<string, long>();
        foreach (var task in Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                string name = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                long ticks = long.Parse(fields[11]) + long.Parse(fields[12]);
                result[name] = result.GetValueOrDefault(name) + ticks;
            }
            catch (IOException)
            {
            }
        }
        return result;
    }
}
