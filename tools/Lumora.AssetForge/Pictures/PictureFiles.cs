namespace Lumora.AssetForge.Pictures;

/// <summary>The encoded files of one picture and the figures the tool reports about it.</summary>
public sealed class PictureFiles
{
    private PictureFiles(PictureSpec spec, List<(string, byte[])> files, byte[] preview, int areas, float leak)
    {
        Spec = spec;
        Files = files;
        PreviewRgba = preview;
        AreaCount = areas;
        WorstLeak = leak;
    }

    public PictureSpec Spec { get; }
    public string Folder => PictureCatalog.Categories[Spec.Category].Folder;

    /// <summary>One-based, as in the asset names.</summary>
    public int Number => Spec.Index + 1;

    public List<(string Path, byte[] Bytes)> Files { get; }
    public byte[] PreviewRgba { get; }
    public int AreaCount { get; }
    public float WorstLeak { get; }

    public static PictureFiles Make(PictureSpec spec)
    {
        var category = PictureCatalog.Categories[spec.Category];
        var picture = PictureComposer.Compose(spec);
        string dir = $"Images For Colouring/{category.Folder}";
        int n = spec.Index + 1;
        var border = picture.BorderRgba();
        var files = new List<(string, byte[])>
        {
            ($"{dir}/img_b_{n}.png", Png.Encode(border, picture.Size, picture.Size)),
            ($"{dir}/img_c_{n}.png", Png.Encode(picture.Map.ToRgba(), picture.Map.Width, picture.Map.Height)),
        };
        byte[]? photo = null;
        if (category.UseFotoBackground)
        {
            photo = PhotoPainter.Paint(spec, picture.Scene);
            files.Add(($"{dir}/img_f_{n}.png", Png.Encode(photo, PhotoPainter.Width, PhotoPainter.Height, dropAlpha: true)));
        }
        var preview = PreviewComposer.Compose(photo, border, picture.Size);
        files.Add(($"Preview/img_p_{spec.Category}_{spec.Index}.png", Png.Encode(preview, PreviewComposer.PreviewSize, PreviewComposer.PreviewSize)));
        return new PictureFiles(spec, files, preview, picture.Map.AreaCount, picture.WorstLeak);
    }
}
