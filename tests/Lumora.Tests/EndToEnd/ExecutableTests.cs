using System.Diagnostics;

namespace Lumora.Tests.EndToEnd;

/// <summary>The game's own executable in a real window: it starts, draws, writes its log and ends cleanly.</summary>
public sealed class ExecutableTests
{
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "Lumora.dll");

    private static (int code, string output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            throw new TimeoutException("the game did not end");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void OpensAPictureDrawsItAndEndsCleanlyWithItsLogInTheDataDirectory()
    {
        var data = Directory.CreateTempSubdirectory("lumora-e2e").FullName;
        var shot = Path.Combine(data, "shot.png");
        var (code, output) = Run("--width", "800", "--height", "450", "--frames", "12", "--picture", "2,0", "--data-dir", data, "--screenshot", shot);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);
        Assert.True(new FileInfo(shot).Length > 10_000);
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Contains("Clear", log);
    }

    [Theory]
    [InlineData("--width")]
    [InlineData("--picture", "9,9")]
    [InlineData("--bogus")]
    public void BadOptionsAreRefusedWithTheUsage(params string[] args)
    {
        var (code, output) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("--data-dir", output);
    }
}
