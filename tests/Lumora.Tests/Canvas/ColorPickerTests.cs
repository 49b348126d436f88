/*
 * Paints each pixel with its own coordinates as red and green, so a picked colour tells which
 * pixel it came from.
 */
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Host;
using Lumora.Platform.Scenes;

namespace Lumora.Tests.Canvas;

public sealed class ColorPickerTests
{
    [Fact]
    public void SamplesAGridColumnAfterColumn()
    {
        var t = new Texture(100, 50);
        for (int y = 0; y < 50; y++)
            for (int x = 0; x < 100; x++)
                t.SetPixel(x, y, Rgba.FromBytes((byte)x, (byte)y, 7));
        var picker = new Scene("t", new HostContext()).CreateObject("picker").Add<ColorPicker>(p =>
        {
            p.texture = t;
            p.startOffset = (5, 5);
            p.grid = (10, 10);
        });
        picker.Pick();
        // Starting at 5 in steps of 10, x runs from 5 to 95 and y from 5 to 45: ten columns of
        // five rows.
        Assert.Equal((10, 5), picker.size);
        Assert.Equal(50, picker.colors.Length);
        // Entry 7 is column 1, row 2: the pixel (15, 25).
        Assert.Equal(Rgba.FromBytes(15, 25, 7), picker.colors[7]);
        Assert.Equal(Rgba.FromBytes(95, 45, 7), picker.colors[49]);
    }
}
