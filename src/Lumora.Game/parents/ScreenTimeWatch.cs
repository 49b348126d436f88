using Lumora.Platform.Scenes;

namespace Lumora.Parents;

/// <summary>
/// Counts screen time on the host's clock in every scene that has one, and wakes the host at the
/// moment the time runs out, so the end comes on time even while nothing moves. When it ends,
/// <see cref="timeUp"/> runs once (the scene stores the work and shows the rest screen).
/// </summary>
public sealed class ScreenTimeWatch : Component
{
    public Action? timeUp;

    public ScreenTime Time => For(Host);

    public static ScreenTime For(Lumora.Platform.Host.HostContext host) => host.Session.Get(() => new ScreenTime(host.Services.Store));

    protected override void OnFrame()
    {
        int minutes = CornerSettings.For(Host).ScreenTimeMinutes;
        var time = Time;
        if (time.Tick(Clock.GameSeconds, minutes) || (time.IsUp && !shown))
        {
            shown = true;
            timeUp?.Invoke();
            return;
        }
        if (!time.IsUp) shown = false;
        double left = time.SecondsLeft(minutes);
        if (!double.IsInfinity(left)) RequestFrameIn((float)Math.Min(left, ScreenTime.StoreEverySeconds));
    }

    private bool shown;
}
