using System.Numerics;
using System.Text.Json;
using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Rendering;

namespace Lumora.Storage;

/// <summary>
/// The game's content lists from the data files the asset tool writes: palettes, patterns, stickers
/// and the UI art's swatch spots. A missing or broken list is logged and replaced by a stand-in of the
/// same shape, so the game always has tools to offer. One catalog per shared content scope: what it
/// loads lives as long as the host, since every draw scene offers the same palettes.
/// </summary>
public sealed class ContentCatalog
{
    private readonly AssetLibrary library;
    private Rgba[]? colors, glitters, blots;
    private Sprite[]? patterns, stickers;
    private Dictionary<string, RectF4>? spots;

    private ContentCatalog(AssetLibrary library) => this.library = library;

    /// <summary>The catalog over a host's shared content.</summary>
    public static ContentCatalog For(AssetLibrary shared) => shared.Keep(() => new ContentCatalog(shared));

    /// <summary>A rectangle in an art file's pixels, origin top-left as drawn.</summary>
    public readonly record struct RectF4(float x, float y, float w, float h);

    public Rgba[] Colors => colors ??= LoadPalette("colors", 30);
    public Rgba[] Glitters => glitters ??= LoadPalette("glitters", 12);
    public Rgba[] Blots => blots ??= LoadPalette("blots", 10);
    public Sprite[] Patterns => patterns ??= LoadSprites("Data/patterns", "patterns", WrapMode.Repeat, StandInPatterns);
    public Sprite[] Stickers => stickers ??= LoadSprites("Data/stickers", "stickers", WrapMode.Clamp, StandInStickers, AsSticker);

    // Stickers are drawn large and many at a time: through their outline, so their clear corners cost
    // nothing, and from a smaller level when shrunk, which reads a quarter of the texels.
    private static void AsSticker(Texture t)
    {
        t.FitsOutline = true;
        t.UseMipmaps = true;
    }

    /// <summary>A UI picture by resource path ("UI/marker") from <paramref name="content"/>, or null when it is missing.</summary>
    public static Sprite? UiSprite(AssetLibrary content, string path)
    {
        var t = content.LoadTexture(path);
        return t == null ? null : Sprite.Create(t);
    }

    /// <summary>Where a button's art leaves room for a swatch, in its own pixels.</summary>
    public RectF4? SwatchSpot(string path)
    {
        if (spots == null)
        {
            spots = new Dictionary<string, RectF4>(StringComparer.Ordinal);
            if (ReadJson("Data/ui") is { } doc && doc.RootElement.TryGetProperty("images", out var images))
            {
                foreach (var img in images.EnumerateArray())
                {
                    if (!img.TryGetProperty("name", out var n) || !img.TryGetProperty("spot", out var s)) continue;
                    spots[n.GetString() ?? ""] = new RectF4(s.GetProperty("x").GetSingle(), s.GetProperty("y").GetSingle(), s.GetProperty("w").GetSingle(), s.GetProperty("h").GetSingle());
                }
            }
        }
        return spots.TryGetValue(path, out var r) ? r : null;
    }

    private JsonDocument? ReadJson(string path)
    {
        var text = library.LoadText(path);
        if (text == null) return null;
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Warning($"Data file '{path}' is not valid JSON: {e.Message}");
            return null;
        }
    }

    private Rgba[] LoadPalette(string key, int standInCount)
    {
        var list = new List<Rgba>();
        if (ReadJson("Data/palettes") is { } doc && doc.RootElement.TryGetProperty(key, out var arr) && arr.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in arr.EnumerateArray())
            {
                if (e.ValueKind == JsonValueKind.String && Rgba.TryParseHex(e.GetString()!, out var c)) list.Add(c);
                else Log.Warning($"Palette '{key}': entry '{e}' is not a colour");
            }
        }
        if (list.Count > 0) return list.ToArray();
        Log.Warning($"Palette '{key}' missing: using stand-in colours");
        return Enumerable.Range(0, standInCount).Select(i => Rgba.FromHsv(i / (float)standInCount, 0.75f, 0.95f)).ToArray();
    }

    private Sprite[] LoadSprites(string dataPath, string key, WrapMode wrap, Func<Sprite[]> standIn, Action<Texture>? prepare = null)
    {
        var list = new List<Sprite>();
        if (ReadJson(dataPath) is { } doc && doc.RootElement.TryGetProperty(key, out var arr) && arr.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in arr.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String) continue;
                var t = library.LoadTexture(e.GetString()!, wrap);
                if (t == null) continue;
                prepare?.Invoke(t);
                list.Add(Sprite.Create(t));
            }
        }
        if (list.Count > 0) return list.ToArray();
        Log.Warning($"List '{key}' missing: using stand-ins");
        var made = standIn();
        if (prepare != null)
            foreach (var s in made) if (s.Texture is Texture t) prepare(t);
        return made;
    }

    private Sprite[] StandInPatterns() => Enumerable.Range(0, 20).Select(i =>
    {
        var t = new Texture(64, 64) { WrapMode = WrapMode.Repeat, Name = $"stand-in pattern {i}", KeepPixels = false };
        var a = Rgba.FromHsv(i / 20f, 0.5f, 1f);
        var b = Rgba.FromHsv((i / 20f + 0.5f) % 1f, 0.7f, 0.9f);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                t.SetPixel(x, y, ((x + y * (i % 3)) / (8 + i % 4)) % 2 == 0 ? a : b);
        t.Upload();
        return Sprite.Create(library.Own(t));
    }).ToArray();

    private Sprite[] StandInStickers() => Enumerable.Range(0, 8).Select(i =>
    {
        var t = new Texture(128, 128) { Name = $"stand-in sticker {i}", KeepPixels = false };
        var c = Rgba.FromHsv(i / 8f, 0.7f, 1f);
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                var p = new Vector2(x - 63.5f, y - 63.5f);
                float ang = MathF.Atan2(p.Y, p.X);
                float r = 40 + 18 * MathF.Cos(5 * ang);
                t.SetPixel(x, y, p.Length() < r ? c : Rgba.Clear);
            }
        t.Upload();
        return Sprite.Create(library.Own(t));
    }).ToArray();
}
