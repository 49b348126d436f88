using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Input;
using Lumora.Platform.Scenes;
using Lumora.Scenes;
using Lumora.Storage;

namespace Lumora.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (error != null || options.showHelp)
        {
            if (error != null) Console.Error.WriteLine(error);
            Console.WriteLine(CommandLine.Usage);
            return error != null ? 2 : 0;
        }

        using var host = new GameHost(new HostOptions
        {
            Width = options.width,
            Height = options.height,
            Fullscreen = options.fullscreen,
            DataDirectory = options.dataDirectory,
        });
        host.BeforeFrame += () =>
        {
            if (Input.KeyPressed(Key.F11)) host.ToggleFullscreen();
        };

        GameScenes.RegisterAll();
        ResolutionController.resolutioniIs3_4 = ResolutionController.IsCloseTo3_4(Screen.Width, Screen.Height);
        if (!OpenPicture(options.picture))
        {
            var sample = SamplePictures.Create(SamplePictures.Kind.ThickLines);
            ShaderDriver.SetTexture(sample.map, sample.border, null, sample.photo);
        }
        SceneLoader.Load(ResolutionController.GetDrawScene());

        host.Run(options.frames ?? int.MaxValue);
        if (options.screenshot != null) host.SaveScreenshot(options.screenshot);
        return 0;
    }

    /// <summary>Hands a picture's assets to the canvas; false when it has none.</summary>
    private static bool OpenPicture((int category, int image)? picture)
    {
        if (picture is not { } p) return false;
        var files = DrawedTextureFileController.Instance;
        var map = files.GetColorTexture2D(p.category, p.image);
        var border = files.GetBorderTexture2D(p.category, p.image);
        if (map == null || border == null) return false;
        files.currentrImage = new ImageId(p.category, p.image);
        var photo = Lumora.Platform.Assets.AssetLibrary.Exists($"Images For Colouring/{DrawedTextureFileController.categoryName[p.category]}/img_f_{p.image + 1}")
            ? files.GetFotoTexture2D(p.category, p.image) : null;
        ShaderDriver.SetTexture(map, border, null, photo);
        return true;
    }
}
