using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Input;
using Lumora.Platform.Scenes;

namespace Lumora.Storage;

/// <summary>
/// Wipes all stored work, then loads the active scene again. A parents' control, made hard to hit by
/// accident: Ctrl+Shift+Delete held down together for <see cref="HoldSeconds"/>.
/// </summary>
public sealed class ClearData : Component
{
    public const float HoldSeconds = 3f;

    private float heldFor;

    public void Clear()
    {
        // The open picture must not store its work again, nor open again with it.
        Find<WorkStore>()?.ForgetWork();
        CanvasHandOver.Of(Host).ForgetStored();
        DrawedTextureFileController.Of(Host).ClearData();
        Host.SceneLoader.Load(Scene.Name);
    }

    protected override void OnFrame()
    {
        bool chord = (Input.KeyHeld(Key.LeftControl) || Input.KeyHeld(Key.RightControl))
            && (Input.KeyHeld(Key.LeftShift) || Input.KeyHeld(Key.RightShift))
            && Input.KeyHeld(Key.Delete);
        if (!chord)
        {
            heldFor = 0;
            return;
        }
        // The hold is timed even if nothing else moves.
        RequestFrame();
        if (heldFor < HoldSeconds && (heldFor += Clock.DeltaSeconds) >= HoldSeconds)
        {
            Log.Info("Parents' control: clearing all stored work");
            Clear();
        }
    }
}
