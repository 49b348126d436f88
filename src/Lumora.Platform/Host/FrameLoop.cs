using Lumora.Platform.Rendering;
using Raylib_cs;

namespace Lumora.Platform.Host;

/// <summary>
/// One drawn frame of a host context (see <see cref="HostContext.RunFrame"/> for the order), rendered
/// into the window or into an offscreen stand-in for it, then presented. Shared by the window host
/// and the test host.
/// </summary>
internal sealed class FrameLoop
{
    private readonly HostContext host;

    public FrameLoop(HostContext host) => this.host = host;

    /// <summary>Runs one frame. <paramref name="screen"/> is an offscreen stand-in for the window, or null.</summary>
    public void RunFrame(float frameSeconds, float realSeconds, RenderTarget? screen, float idleSeconds = 0)
    {
        host.RunFrame(frameSeconds, realSeconds, scene =>
        {
            Raylib.BeginDrawing();
            Gl.BeginWindow(host.Screen.Width, host.Screen.Height);
            if (screen != null) screen.Draw(() => RenderPipeline.Render(scene));
            else RenderPipeline.Render(scene);
        }, idleSeconds);
        Raylib.EndDrawing();
    }
}
