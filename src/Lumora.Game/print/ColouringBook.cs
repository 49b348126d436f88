using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Imaging;
using Lumora.Platform.Persistence;
using PdfSharp.Drawing;
using PdfSharp.Pdf;

namespace Lumora.Print;

/// <summary>
/// A printable PDF of pictures: a cover with the title art and "My colouring book", then one page a
/// picture, centred on the sheet at 300 dots an inch. Pages are laid out on every core, then put in
/// the document in order; the file is written atomically.
/// </summary>
public sealed class ColouringBook
{
    /// <summary>A picture's side on paper: its 2048 pixels at 300 dots an inch.</summary>
    public const double DotsPerInch = 300;

    /// <summary>No printer reaches the edge of a sheet; nothing is laid nearer to it than this.</summary>
    public const double MinMarginMm = 12;

    public const string CoverTitle = "My colouring book";

    /// <summary>The album in the pictures folder that books made for a family go into, as the screenshots do.</summary>
    public const string Album = "Lumora Coloring Book";

    private readonly AssetLibrary assets;
    private readonly PaperSize paper;
    private readonly bool easy;

    /// <param name="easy">Whether the pages are the easy level's, with that level's stored work.</param>
    public ColouringBook(AssetLibrary assets, PaperSize paper, bool easy = false)
    {
        this.assets = assets;
        this.paper = paper;
        this.easy = easy;
        BookFonts.Install(assets);
    }

    /// <summary>The whole book: a cover, then every picture (blank, or as coloured where it was touched).</summary>
    public bool TryWriteBook(string path, bool blank) =>
        TryWrite(path, BookPages.AllPictures(), blank, withCover: true);

    /// <summary>One picture on one page, no cover: what is sent to a printer.</summary>
    public bool TryWritePage(string path, Storage.ImageId picture, bool blank) =>
        TryWrite(path, new[] { picture }, blank, withCover: false);

    private bool TryWrite(string path, IReadOnlyList<Storage.ImageId> pictures, bool blank, bool withCover)
    {
        var pages = new BookPages(assets, easy);
        // Each page's image is made and encoded on its own core; the document takes them in order.
        var images = new byte[pictures.Count][];
        Parallel.For(0, pictures.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
            images[i] = pages.Compose(pictures[i], blank)?.ToBitmapFile() ?? Array.Empty<byte>());
        using var document = new PdfDocument();
        document.Info.Title = withCover ? CoverTitle : "Colouring page";
        document.Info.Creator = "Lumora Coloring Book";
        if (withCover) AddCover(document);
        for (int i = 0; i < images.Length; i++)
        {
            if (images[i].Length == 0)
            {
                Log.Warning($"Picture {pictures[i].category},{pictures[i].image} has no line art: left out of the book");
                continue;
            }
            AddPicture(document, images[i]);
        }
        if (document.PageCount == 0)
        {
            Log.Error("No picture could be laid out: nothing to print");
            return false;
        }
        return AtomicFile.Write(path, stream => document.Save(stream, false));
    }

    private PdfPage NewPage(PdfDocument document)
    {
        var page = document.AddPage();
        page.Width = XUnit.FromMillimeter(paper.WidthMm);
        page.Height = XUnit.FromMillimeter(paper.HeightMm);
        return page;
    }

    private void AddPicture(PdfDocument document, byte[] bitmapFile)
    {
        var page = NewPage(document);
        using var g = XGraphics.FromPdfPage(page);
        using var image = XImage.FromStream(new MemoryStream(bitmapFile, writable: false));
        double side = image.PixelHeight / DotsPerInch * 72;
        double room = Math.Min(page.Width.Point, page.Height.Point) - 2 * XUnit.FromMillimeter(MinMarginMm).Point;
        // A sheet too small for 300 dots an inch gets the picture shrunk to its margins instead.
        side = Math.Min(side, room);
        double w = side * image.PixelWidth / image.PixelHeight;
        g.DrawImage(image, (page.Width.Point - w) / 2, (page.Height.Point - side) / 2, w, side);
    }

    private void AddCover(PdfDocument document)
    {
        var page = NewPage(document);
        using var g = XGraphics.FromPdfPage(page);
        double margin = XUnit.FromMillimeter(MinMarginMm + 8).Point;
        double width = page.Width.Point - 2 * margin;
        double top = margin * 2;
        if (assets.FindFile("UI/title_3_4", ".png") is { } file && PngCodec.TryDecode(File.ReadAllBytes(file), out var art, "title art"))
        {
            using var image = XImage.FromStream(new MemoryStream(PngCodec.Encode(art.Pixels, art.Width, art.Height, PixelLayout.Rgba8), false));
            double h = width * art.Height / art.Width;
            g.DrawImage(image, margin, top, width, h);
            top += h;
        }
        var font = new XFont(BookFonts.Family, 34);
        g.DrawString(CoverTitle, font, new XSolidBrush(XColor.FromArgb(0x5B, 0x3F, 0xB8)),
            new XRect(margin, top + 30, width, 60), XStringFormats.Center);
    }
}
