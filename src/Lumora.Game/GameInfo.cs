namespace Lumora; internal static class GameInfo { }
