using Lumora.Platform.Audio;
using Lumora.Platform.Host;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.Services;
using Lumora.Tests.Gpu;

namespace Lumora.Tests.Services;

/// <summary>The menu's music and the title's mute control.</summary>
[Collection(GpuCollection.Name)]
public sealed class MenuSoundTests : IDisposable
{
    private readonly TestHost host;
    private readonly RecordingAudioOutput output = new();

    public MenuSoundTests(GpuFixture fx)
    {
        host = fx.Host;
        host.Reset();
        AudioSystem.Use(output);
        SoundMixer.Master.SetParameter(SoundMixer.MasterVolumeParameter, 0);
        host.Context.Session.Get<MusicOrder>().indexArray = new List<int> { 2, 4, 0, 1, 3 };
    }

    public void Dispose()
    {
        AudioSystem.Close();
        SoundMixer.Master.SetParameter(SoundMixer.MasterVolumeParameter, 0);
    }

    [Fact]
    public void TheMenuPlaysTheNextClipAndTheTitlesSoundControlMutes()
    {
        host.LoadScene("Menu");
        host.Step(3);
        Assert.Equal(new[] { "Musics/Game_3" }, output.Starts);

        // The book under the title has a mute button of its own; this is the title's.
        var mute = host.Scene!.FindAll<SoundControlerButton>().Single(b => b.Owner.IsActiveInTree && b.Owner.Name == "Sound");
        var at = mute.Find<UiRect>()!.ScreenRect.Center;
        host.PointerDown(at);
        host.PointerUp(at);
        Assert.Equal(0f, output.MasterGain);
        Assert.Same(mute.muteSprite, mute.image!.Sprite);
        // The title stays up: the tap was the mute control's, not the play control's.
        Assert.True(mute.Owner.IsActiveInTree);
    }
}
