using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.UI;

namespace Lumora.Scenes;

/// <summary>A scroll view that can glide by itself to a position until the player touches it.</summary>
public sealed class AutoScrollRect : ScrollView
{
    public bool isAutoScrolled;
    public Vector2 target = Vector2.Zero;
    public float moveSpeed = 1f;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!isAutoScrolled) return;
        RequestFrame();
        var now = NormalizedPosition;
        var goal = new Vector2(Horizontal ? target.X : now.X, Vertical ? target.Y : now.Y);
        float step = moveSpeed * Clock.DeltaSeconds;
        var toGoal = goal - now;
        float d = toGoal.Length();
        NormalizedPosition = d <= step || d == 0 ? goal : now + toGoal / d * step;
        if (Vector2.DistanceSquared(NormalizedPosition, goal) < 1e-10f) isAutoScrolled = false;
    }

    protected override void OnPointerDown()
    {
        base.OnPointerDown();
        isAutoScrolled = false;
    }

    // The roll would set the position every frame and leave the notch's glide nothing to move.
    protected override void OnWheel() => isAutoScrolled = false;

    /// <summary>The pointer-down step, for a caller that knows the pointer went down on the view.</summary>
    public void PointerDown() => OnPointerDown();
}
