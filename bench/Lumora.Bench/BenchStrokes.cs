using System.Numerics;
using Lumora.Platform.Host;
using Lumora.Platform.Input;

namespace Lumora.Bench;

/// <summary>A marker stroke across the picture at one height, a frame a step, as the benches paint.</summary>
internal static class BenchStrokes
{
    public static void Across(GameHost host, ScriptedInputSource input, Func<float, float, Vector2> at, float y, float from, float to, float step)
    {
        input.PointerPosition = at(from, y);
        input.PointerPressed = true;
        host.RunFrame();
        for (float x = from; x <= to; x += step)
        {
            input.PointerPosition = at(x, y);
            host.RunFrame();
        }
        input.PointerPressed = false;
        host.RunFrame();
    }
}
