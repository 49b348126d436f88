/*
 * Checks that pictures become colouring pages at two levels, detailed and easy. Photos go through
 * PictureIntake, which turns a file or bytes into an image or a problem text, and then through
 * OwnPageMaker; PageRules measures the areas and ink of the pages that come back. The drawing is
 * built in memory by TestPhotos and goes straight to the maker, so its expected number of areas is
 * known exactly. The last two tests stop at the intake and look only at the decoded image's size
 * and colours.
 */
using ImageMagick;
using Lumora.OwnPages;

namespace Lumora.Tests.OwnPages;

public sealed class OwnPageMakerTests
{
    public static TheoryData<string> Photos => new(TestPhotos.Names);

    /// <summary>Every photo at the least and the most detail a grown-up can choose.</summary>
    public static TheoryData<string, float> PhotosAtDetail()
    {
        // Three photo names at two details make six cases, from chelsea.png at 0 to astronaut.png
        // at 1.
        var data = new TheoryData<string, float>();
        foreach (var name in TestPhotos.Names)
            foreach (float detail in new[] { 0f, 1f }) data.Add(name, detail);
        return data;
    }

    [Theory]
    [MemberData(nameof(PhotosAtDetail))]
    public async Task A_photo_makes_pages_that_keep_every_rule_at_both_levels(string name, float detail)
    {
        using var photo = PictureIntake.TryRead(TestPhotos.Path(name), out var problem);
        // The problem text is the assertion's message, so a photo that can't be read fails with
        // the intake's own reason.
        Assert.True(photo != null, problem);
        // The maker tells drawings from photos, and a photo taken for a drawing would be held to
        // the wrong expectations below.
        Assert.False(OwnPageMaker.LooksLikeDrawing(photo));
        var (detailed, easy) = await OwnPageMaker.MakeAsync(photo, detail: detail);
        PageRules.All(detailed);
        PageRules.All(easy);
        // Still within the book's own limits, whatever the detail chosen.
        Assert.InRange(detailed.AreaCount, OwnPageLevel.Detailed.MinAreas, OwnPageLevel.Detailed.MaxAreas);
        Assert.InRange(easy.AreaCount, OwnPageLevel.Easy.MinAreas, OwnPageLevel.Easy.MaxAreas);
        // The two range checks don't compare the pages with each other; this one does, and equal
        // counts pass.
        Assert.True(easy.AreaCount <= detailed.AreaCount, $"easy {easy.AreaCount}, detailed {detailed.AreaCount}");
    }

    [Fact]
    public async Task Less_detail_makes_fewer_areas()
    {
        using var photo = PictureIntake.TryRead(TestPhotos.Path("coffee.png"), out var problem);
        Assert.True(photo != null, problem);
        var few = await OwnPageMaker.MakeAsync(photo, detail: 0f);
        var many = await OwnPageMaker.MakeAsync(photo, detail: 1f);
        // The detailed page must gain areas strictly. The easy page below may keep the same count,
        // but must not lose any as detail rises.
        Assert.True(few.detailed.AreaCount < many.detailed.AreaCount, $"{few.detailed.AreaCount} areas at the least detail, {many.detailed.AreaCount} at the most");
        Assert.True(few.easy.AreaCount <= many.easy.AreaCount, $"easy: {few.easy.AreaCount} and {many.easy.AreaCount}");
    }

    [Fact]
    public async Task A_drawing_keeps_its_own_strokes_as_the_lines()
    {
        using var drawing = TestPhotos.Drawing();
        Assert.True(OwnPageMaker.LooksLikeDrawing(drawing));
        var (detailed, easy) = await OwnPageMaker.MakeAsync(drawing);
        // Both levels must have the same nine areas: a drawing's shapes are not merged away on the
        // easy page.
        foreach (var page in new[] { detailed, easy })
        {
            Assert.True(page.FromDrawing);
            // One area for each closed shape and the paper around them; the grass closes nothing and leaves no line.
            Assert.Equal(TestPhotos.DrawingAreas, page.AreaCount);
            PageRules.NoAreaNarrowerThan12(page);
            PageRules.LinesCloseEveryArea(page);
            PageRules.InkOnlyAlongBorders(page);
            PageRules.LinesAreFourteenWide(page);
            // The grass that closed nothing was part of the drawing's bounds but leaves no line.
            PageRules.SubjectFitsInsideMargin(page, fill: 0.7);
        }
    }

    [Fact]
    public void A_turned_photo_stands_upright()
    {
        using var photo = new MagickImage(TestPhotos.Path("coffee.png"));
        // EXIF orientation 6: the camera was held turned a quarter to the right.
        var exif = new ExifProfile();
        exif.SetValue(ExifTag.Orientation, (ushort)6);
        photo.SetProfile(exif);
        photo.Orientation = Orientation.RightTop;
        var jpeg = photo.ToByteArray(MagickFormat.Jpeg);
        // Decoding from bytes takes the JPEG just encoded in memory, with no file between.
        using var read = PictureIntake.TryDecode(jpeg, out var problem);
        Assert.True(read != null, problem);
        // 600x400 stored sideways reads as 400x600.
        Assert.Equal((400u, 600u), (read.Width, read.Height));
    }

    [Fact]
    public void A_CMYK_JPEG_reads_in_its_own_colours()
    {
        using var photo = new MagickImage(TestPhotos.Path("chelsea.png"));
        // Only the clone changes colour space, so the first photo stays as the reference for the
        // means compared below.
        using var cmyk = (MagickImage)photo.Clone();
        cmyk.ColorSpace = ColorSpace.CMYK;
        var jpeg = cmyk.ToByteArray(MagickFormat.Jpeg);
        using var read = PictureIntake.TryDecode(jpeg, out var problem);
        Assert.True(read != null, problem);
        Assert.Equal(ColorSpace.sRGB, read.ColorSpace);
        var a = photo.Statistics().GetChannel(PixelChannel.Red)!.Mean;
        var b = read.Statistics().GetChannel(PixelChannel.Red)!.Mean;
        // JPEG and the trip through CMYK both shift values a little, so the red mean may differ by
        // 15 percent: a mean of 100 would accept 85 to 115.
        Assert.InRange(b, a * 0.85, a * 1.15);
    }
}
