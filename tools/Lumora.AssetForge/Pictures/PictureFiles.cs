/*
 * Builds the PNG files of one picture in memory, from its design to the encoded bytes. Make
 * composes the picture once and uses that result for the border, the colour map and the quality
 * figures. The border and the optional photo are also merged into the preview, so the preview
 * shows the same pixels as the files. The generator calls Make from several threads and later
 * hands Files to the writer.
 */
namespace Lumora.AssetForge.Pictures;

/// <summary>The encoded files of one picture and the figures the tool reports about it.</summary>
public sealed class PictureFiles
{
    private PictureFiles(PictureDesign design, List<(string, byte[])> files, byte[] preview, PictureQuality quality)
    {
        Design = design;
        Files = files;
        PreviewRgba = preview;
        Quality = quality;
    }

    public PictureDesign Design { get; }
    public string Folder => PictureCatalog.Categories[Design.Category].Folder;

    /// <summary>One-based, as in the asset names.</summary>
    public int Number => Design.Index + 1;

    public List<(string Path, byte[] Bytes)> Files { get; }
    public byte[] PreviewRgba { get; }
    public PictureQuality Quality { get; }
    public int AreaCount => Quality.Areas;
    public string Name => $"{Folder}/{Number}";

    public static PictureFiles Make(PictureDesign design)
    {
        var category = PictureCatalog.Categories[design.Category];
        var picture = PictureComposer.Compose(design);
        string dir = $"Images For Colouring/{category.Folder}";
        int n = design.Index + 1;
        var border = picture.BorderRgba();
        var files = new List<(string, byte[])>
        {
            ($"{dir}/img_b_{n}.png", Png.Encode(border, picture.Size, picture.Size)),
            ($"{dir}/img_c_{n}.png", Png.Encode(picture.Map.ToRgba(), picture.Map.Width, picture.Map.Height)),
        };
        // Stays null for a category without a photo; the preview then has the border as its only
        // layer, over white.
        byte[]? photo = null;
        if (category.UseFotoBackground)
        {
            photo = PhotoPainter.Paint(design, picture.Scene);
            files.Add(($"{dir}/img_f_{n}.png", Png.Encode(photo, PhotoPainter.Width, PhotoPainter.Height, dropAlpha: true)));
        }
        Diagnostics.Write($"{category.Folder}_{n}", picture);
        var preview = PreviewComposer.Compose(photo, border, picture.Size);
        // The preview's name keeps the zero-based index, so img_b_1.png belongs to the preview
        // ending in _0.png.
        files.Add(($"Preview/img_p_{design.Category}_{design.Index}.png", Png.Encode(preview, PreviewComposer.PreviewSize, PreviewComposer.PreviewSize)));
        return new PictureFiles(design, files, preview, picture.Quality);
    }
}
