namespace Lumora.AssetForge.Pictures;

/// <summary>The colours of one painted landscape: sky from top to horizon, the light, hills and ground.</summary>
public sealed record PhotoMood(Rgb SkyTop, Rgb SkyMid, Rgb SkyLow, Rgb Light, bool Moon, Rgb HillFar, Rgb HillNear, Rgb Ground, Rgb GroundShade, bool Snowfall);
