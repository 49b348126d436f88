namespace Lumora.Platform; internal static class PlatformInfo { }
