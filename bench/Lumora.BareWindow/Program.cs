using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;

// The least a start of the game can cost: a window of the platform layer, one 2048 × 1024 target
// and one presented frame. The bench's start-up floor; prints the milliseconds from process start.
int Arg(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
}
int i = Array.IndexOf(args, "--data-dir");
string data = i >= 0 && i + 1 < args.Length ? args[i + 1] : Directory.CreateTempSubdirectory("lumora-bare").FullName;
using var host = new GameHost(new HostOptions { Width = Arg("--width", 1920), Height = Arg("--height", 1080), Resizable = false, DataDirectory = data });
using var target = new RenderTarget(2048, 1024);
var uvs = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
var corners = new[] { new Vector2(240, 60), new Vector2(1680, 60), new Vector2(1680, 1020), new Vector2(240, 1020) };
host.PresentFrame(() =>
{
    Gl.Clear(RenderPipeline.ClearColor);
    target.Clear(Rgba.White);
    Gl.DrawQuad(corners, uvs, target.GlId, Rgba.White);
});
double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame ms: {ms:F0}"));
return 0;
