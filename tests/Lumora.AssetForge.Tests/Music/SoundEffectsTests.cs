using Lumora.AssetForge.Music;

namespace Lumora.AssetForge.Tests.Music;

public class SoundEffectsTests
{
    private const int Rate = SoundEffectsGenerator.SampleRate;

    public static TheoryData<string> Effects() => new(SoundEffectsGenerator.Effects.Select(e => e.name));

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectIsShortAudibleAndStartsAndEndsInSilence(string name)
    {
        var render = SoundEffectsGenerator.Effects.Single(e => e.name == name).render;
        var (decoded, rate) = QoaDecoder.DecodeMono(QoaEncoder.EncodeMono(Synth.ToPcm16(render(Rate)), Rate));
        var played = decoded.Select(v => v / 32768f).ToArray();
        Assert.Equal(Rate, rate);
        // A tap's sound is short; the closing tune when screen time is up is a slow phrase.
        Assert.InRange(played.Length / (double)Rate, 0.1, name == "rest" ? 5 : 0.6);
        // Loud enough to hear over the music, never at full scale.
        Assert.InRange(played.Max(Math.Abs), 0.5f, 0.8f);
        // A restart cuts the effect off at its start: both ends must be quiet, or taps would click.
        Assert.True(Math.Abs(played[0]) < 0.02 && Math.Abs(played[^1]) < 0.02, $"{name}: {played[0]} .. {played[^1]}");
        // Sound through the whole effect, not a blip with silence after it.
        double firstHalf = played.Take(played.Length / 2).Select(Math.Abs).Average();
        Assert.True(firstHalf > 0.03, $"{name}: {firstHalf}");
    }

    [Fact]
    public void TheEffectsComeOutTheSameEveryTime()
    {
        foreach (var (name, _, render) in SoundEffectsGenerator.Effects)
            Assert.True(render(Rate).SequenceEqual(render(Rate)), name);
    }
}
