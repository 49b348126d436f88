namespace Lumora.AssetForge.Pictures;

/// <summary>The encoded files of one page of a picture (detailed or easy) and the figures the tool reports about it.</summary>
public sealed class PictureFiles
{
    private PictureFiles(PictureDesign design, bool easy, List<(string, byte[])> files, byte[] preview, PictureQuality quality)
    {
        Design = design;
        Easy = easy;
        Files = files;
        PreviewRgba = preview;
        Quality = quality;
    }

    public PictureDesign Design { get; }

    /// <summary>Whether this is the easy page, whose files lie in an Easy folder beside the detailed ones.</summary>
    public bool Easy { get; }
    public string Folder => PictureCatalog.Categories[Design.Category].Folder;

    /// <summary>One-based, as in the asset names.</summary>
    public int Number => Design.Index + 1;

    public List<(string Path, byte[] Bytes)> Files { get; }
    public byte[] PreviewRgba { get; }
    public PictureQuality Quality { get; }
    public int AreaCount => Quality.Areas;
    public string Name => Easy ? $"{Folder}/Easy/{Number}" : $"{Folder}/{Number}";

    /// <summary>The detailed page, with the photo background of its category when it has one.</summary>
    public static PictureFiles Make(PictureDesign design) => Make(design, easy: false);

    /// <summary>The easy page; it shares the detailed page's photo background.</summary>
    public static PictureFiles MakeEasy(PictureDesign design) => Make(design, easy: true);

    private static PictureFiles Make(PictureDesign design, bool easy)
    {
        var category = PictureCatalog.Categories[design.Category];
        var picture = easy ? EasyComposer.Compose(design) : PictureComposer.Compose(design);
        string dir = $"Images For Colouring/{category.Folder}" + (easy ? "/Easy" : "");
        int n = design.Index + 1;
        var border = picture.BorderRgba();
        var files = new List<(string, byte[])>
        {
            ($"{dir}/img_b_{n}.png", Png.Encode(border, picture.Size, picture.Size)),
            ($"{dir}/img_c_{n}.png", Png.Encode(picture.Map.ToRgba(), picture.Map.Width, picture.Map.Height)),
        };
        byte[]? photo = null;
        if (category.UseFotoBackground)
        {
            photo = PhotoPainter.Paint(design, picture.Scene);
            if (!easy) files.Add(($"{dir}/img_f_{n}.png", Png.Encode(photo, PhotoPainter.Width, PhotoPainter.Height, dropAlpha: true)));
        }
        Diagnostics.Write($"{category.Folder}_{n}" + (easy ? "_easy" : ""), picture);
        var preview = PreviewComposer.Compose(photo, border, picture.Size);
        string previews = easy ? "Preview/Easy" : "Preview";
        files.Add(($"{previews}/img_p_{design.Category}_{design.Index}.png", Png.Encode(preview, PreviewComposer.PreviewSize, PreviewComposer.PreviewSize)));
        return new PictureFiles(design, easy, files, preview, picture.Quality);
    }
}
