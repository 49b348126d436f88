using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.Tasks;
using Raylib_cs;

namespace Lumora.Platform.Host;

/// <summary>
/// One frame, in the game's fixed order: input and time; a pending scene load; physics; Update;
/// staged tasks for the next frame, seconds and finished loads; LateUpdate; render (cameras, then
/// UI); end-of-frame tasks; present. Shared by the window host and the test host.
/// </summary>
internal sealed class FrameLoop
{
    /// <summary>Runs one frame. <paramref name="screen"/> is an offscreen stand-in for the window, or null.</summary>
    public void RunFrame(float frameSeconds, float realSeconds, RenderTarget? screen)
    {
        Time.Advance(frameSeconds, realSeconds);
        Input.Input.BeginFrame();
        UI.UiEvents.Process();

        SceneManager.ApplyPendingLoad();
        Physics.Physics.Step(Time.deltaTime);

        var scene = SceneManager.ActiveScene;
        scene?.RunUpdate();
        Scheduler.Current.RunFrameStep();
        scene?.FlushDestroyed();
        scene?.RunLateUpdate();

        Raylib.BeginDrawing();
        Gl.BeginWindow(Screen.width, Screen.height);
        if (screen != null) screen.Draw(RenderPipeline.Render);
        else RenderPipeline.Render();

        Scheduler.Current.RunEndOfFrame();
        scene?.FlushDestroyed();
        Raylib.EndDrawing();
    }
}
