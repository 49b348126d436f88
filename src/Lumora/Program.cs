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
            width = options.width,
            height = options.height,
            fullscreen = options.fullscreen,
            dataDirectory = options.dataDirectory,
        });
        host.BeforeFrame += () =>
        {
            if (Input.GetKeyDown(Key.F11)) host.ToggleFullscreen();
        };

        GameScenes.RegisterAll();
        ResolutionController.resolutioniIs3_4 = ResolutionController.IsCloseTo3_4(Screen.width, Screen.height);
        var sample = SamplePictures.Create(SamplePictures.Kind.ThickLines);
        ShaderDriver.SetTexture(sample.map, sample.border, null, sample.photo);
        SceneManager.LoadScene(ResolutionController.GetDrawScene());

        host.Run(options.frames ?? int.MaxValue);
        if (options.screenshot != null) host.SaveScreenshot(options.screenshot);
        return 0;
    }
}
