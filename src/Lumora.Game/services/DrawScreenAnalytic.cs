using System.Globalization;
using Lumora.Platform;
using Lumora.Platform.Scenes;
using Lumora.Storage;

namespace Lumora.Services;

/// <summary>Times the work on a picture in the draw scene and reports its end.</summary>
public sealed class DrawScreenAnalytic : Component
{
    public float startTime;

    protected override void OnFirstFrame() => startTime = Clock.RealSeconds;

    /// <summary>The player ends work on the current picture (bound by the draw scene).</summary>
    public void LevelEnd()
    {
        var picture = DrawedTextureFileController.Of(Host).currentrImage;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Level end:{0}, time: {1}",
            $"({picture.category}, {picture.image})", Clock.RealSeconds - startTime));
        MobileAnalyticsController.LevelEnd(Host, picture.category, picture.image, Clock.RealSeconds - startTime);
    }
}
