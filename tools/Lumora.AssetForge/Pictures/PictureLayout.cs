namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Turns a short picture description into placements. A description is a scene name and slots, e.g.
/// "Meadow: M 1F46A; L 1F415; SL 1F388~" (a trailing ~ mirrors the figure). Slots: M main (M&lt; M&gt;
/// shifted, Mw wide, Ms smaller), B a bust cut by the bottom edge (B&lt; B&gt; two side by side), L R ground companions (l r small, Rw wide), SL SR
/// T in the sky, HL HC HR hanging from the washing line (HC the largest).
/// </summary>
public static class PictureLayout
{
    public static PictureDesign Parse(int category, int index, string description)
    {
        int colon = description.IndexOf(':');
        var kind = Enum.Parse<SceneKind>(description[..colon].Trim());
        int seed = 1000 + category * 100 + index * 7;
        var scene = new SceneArt(kind, seed);
        var figures = new List<FigurePlacement>();
        foreach (var part in description[(colon + 1)..].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var bits = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string slot = bits[0], hex = bits[1].TrimEnd('~');
            bool flip = bits[1].EndsWith('~');
            figures.Add(Place(scene, slot, hex, flip));
        }
        return new PictureDesign(category, index, kind, seed, figures);
    }

    private static FigurePlacement Place(SceneArt scene, string slot, string hex, bool flip)
    {
        float stand = scene.StandLine;
        return slot switch
        {
            "M" => new(hex, 1024, stand, 1150, 1150, flip),
            "M<" => new(hex, 800, stand, 1000, 1050, flip),
            "M>" => new(hex, 1250, stand, 1000, 1050, flip),
            "Mw" => new(hex, 1024, stand, 1500, 1000, flip),
            "Ms" => new(hex, 1024, stand, 900, 900, flip),
            "B" => new(hex, 1024, SceneArt.Size + 30, 1300, 1300, flip),
            "B<" => new(hex, 690, SceneArt.Size + 30, 1000, 1150, flip),
            "B>" => new(hex, 1370, SceneArt.Size + 30, 1000, 1150, flip),
            "L" => new(hex, 360, stand + 230, 560, 560, flip),
            "R" => new(hex, 1690, stand + 230, 560, 560, flip),
            "Rw" => new(hex, 1540, stand + 230, 880, 600, flip),
            "l" => new(hex, 280, stand + 170, 400, 400, flip),
            "r" => new(hex, 1770, stand + 170, 400, 400, flip),
            "SL" => new(hex, 380, 640, 440, 440, flip),
            "SR" => new(hex, 1670, 640, 440, 440, flip),
            "T" => new(hex, 1024, 520, 380, 380, flip),
            "HL" => Hanging(scene, hex, flip, 390, 470),
            "HC" => Hanging(scene, hex, flip, 1024, 680),
            "HR" => Hanging(scene, hex, flip, 1658, 470),
            _ => throw new FormatException($"unknown slot {slot}"),
        };
    }

    private static FigurePlacement Hanging(SceneArt scene, string hex, bool flip, float x, float box)
    {
        var b = FigureArt.Get(hex).Bounds;
        float s = Math.Min(box / b.Width, box / b.Height);
        // Pegged just under the rope.
        return new FigurePlacement(hex, x, scene.RopeAt(x) - 10 + s * b.Height, box, box, flip);
    }
}
