using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.Tasks;
using Raylib_cs;

namespace Lumora.Platform.Host;

/// <summary>
/// One frame, in the game's fixed order: input and time; a pending scene load; physics; OnFrame;
/// staged tasks for the next frame, seconds and finished loads; OnLateFrame; render (cameras, then
/// UI); end-of-frame tasks; present. Shared by the window host and the test host.
/// </summary>
internal sealed class FrameLoop
{
    /// <summary>Runs one frame. <paramref name="screen"/> is an offscreen stand-in for the window, or null.</summary>
    public void RunFrame(float frameSeconds, float realSeconds, RenderTarget? screen)
    {
        Clock.Advance(frameSeconds, realSeconds);
        Input.Input.BeginFrame();
        UI.UiEvents.Process();

        SceneLoader.ApplyPendingLoad();
        Physics.Physics.Step(Clock.DeltaSeconds);

        var scene = SceneLoader.Current;
        scene?.RunFrame();
        Scheduler.Current.RunFrameStep();
        scene?.FlushDestroyed();
        scene?.RunLateFrame();

        Raylib.BeginDrawing();
        Gl.BeginWindow(Screen.Width, Screen.Height);
        if (screen != null) screen.Draw(RenderPipeline.Render);
        else RenderPipeline.Render();

        Scheduler.Current.RunEndOfFrame();
        scene?.FlushDestroyed();
        Raylib.EndDrawing();
    }
}
