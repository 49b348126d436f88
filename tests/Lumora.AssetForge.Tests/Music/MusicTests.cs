/*
 * Tests the music from note names up to the encoded clip. Scores are rendered by Synth, and
 * LoopMeter then compares the jump at the loop point with the largest one inside the clip, where a
 * ratio under 0.5 counts as click-free. The short scores made here isolate one behaviour each:
 * tails that wrap round, and the loss from QOA encoding.
 */
using Lumora.AssetForge.Music;

namespace Lumora.AssetForge.Tests.Music;

public class MusicTests
{
    private const int Rate = MusicGenerator.SampleRate;

    public static TheoryData<int> Songs()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < SongBook.All().Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void EveryClipStaysBelowFullScaleLastsLongEnoughAndLoopsWithoutAClick(int index)
    {
        var score = SongBook.All()[index];
        Assert.InRange(score.Seconds, 45, 90);
        var samples = Synth.Render(score, Rate);
        // The loudest sample in either direction, with full scale at 1.
        Assert.True(samples.Max(Math.Abs) <= 0.9f);

        Assert.True(Math.Abs(samples[^1] - samples[0]) < 0.05, $"{score.Title}: {samples[^1]} then {samples[0]}");
        var (step, bend) = LoopMeter.Ratios(samples);
        Assert.True(step < 0.5 && bend < 0.5, $"{score.Title}: step {step:F2}, bend {bend:F2}");

        // What the game plays is the lossy file: it too must keep clear of full scale and of clicks.
        var (decoded, _) = QoaDecoder.DecodeMono(QoaEncoder.EncodeMono(Synth.ToPcm16(samples), Rate));
        // Brings 16-bit values back to the range -1 to 1, so the same 0.9 limit applies: it allows
        // a peak of 29,491.
        var played = decoded.Select(v => v / 32768f).ToArray();
        Assert.True(played.Max(Math.Abs) <= 0.9f, $"{score.Title}: decoded peak {played.Max(Math.Abs)}");
        var (playedStep, playedBend) = LoopMeter.Ratios(played);
        Assert.True(playedStep < 0.5 && playedBend < 0.5, $"{score.Title}: decoded step {playedStep:F2}, bend {playedBend:F2}");
    }

    [Fact]
    public void CuttingOffWhatRingsPastTheEndWouldClick()
    {
        // The same tune with its tails dropped instead of wrapped: the meter must hear the seam.
        var score = new Score("test", 120, 8);
        // Eight one-beat notes fill all 8 beats, so the last one can only ring on past the end.
        score.Melody("C4:1 E4:1 G4:1 C5:1 G4:1 E4:1 C4:1 G4:1", 0, Voice.Bell, 0.5f);
        var cut = Synth.Render(score, Rate, wrap: false);
        var wrapped = Synth.Render(score, Rate);
        // Either a step or a bend is enough for a click, while the wrapped version below must pass
        // on both.
        Assert.True(LoopMeter.Ratios(cut).Step > 0.5 || LoopMeter.Ratios(cut).Bend > 0.5);
        var (step, bend) = LoopMeter.Ratios(wrapped);
        Assert.True(step < 0.5 && bend < 0.5);
    }

    [Fact]
    public void ANoteThatRingsPastTheEndCarriesOnAtTheStart()
    {
        var score = new Score("test", 60, 4);
        // At 60 beats a minute the note starts 3.5 seconds into a 4-second clip, so sound in the
        // first quarter second can only be its wrapped tail. By the second from 1 to 2 it must
        // have faded to less than a tenth of that.
        score.Melody("R:3.5 A4:0.5", 0, Voice.Pluck, 0.5f);
        var samples = Synth.Render(score, Rate);
        double early = samples.Take(Rate / 4).Select(Math.Abs).Average();
        double late = samples.Skip(Rate).Take(Rate).Select(Math.Abs).Average();
        Assert.True(early > 0.01, $"{early}");
        Assert.True(early > 10 * late, $"{early} vs {late}");
    }

    [Fact]
    public void TheQoaEncodingDecodesCloseToTheSamplesItWasGiven()
    {
        // Eleven seconds: more than one 5120-sample frame, ending part-way through a slice.
        var score = new Score("test", 96, 17.6);
        score.Melody("C4:1 E4:0.5 G4:0.5 A4:1 G4:2 F4:1 E4:1 D4:1 C4:2 E4:1 G4:1 C5:4 R:1.6", 0, Voice.Bell, 0.4f);
        score.Pads("C:4 F:4 G:4 C:5.6", 0, 0.08f);
        score.Bass("C:4 F:4 G:4 C:5.6", 0, 0.3f);
        var pcm = Synth.ToPcm16(Synth.Render(score, Rate));
        var file = QoaEncoder.EncodeMono(pcm, Rate);
        var (decoded, rate) = QoaDecoder.DecodeMono(file);

        Assert.Equal(Rate, rate);
        Assert.Equal(pcm.Length, decoded.Length);
        double signal = 0, noise = 0;
        for (int i = 0; i < pcm.Length; i++)
        {
            signal += (double)pcm[i] * pcm[i];
            // The cast comes before the multiplication because a difference of up to 65,535
            // squared does not fit an int.
            noise += (double)(pcm[i] - decoded[i]) * (pcm[i] - decoded[i]);
        }
        // 30 dB means the error holds less than a thousandth of the signal's energy.
        double snr = 10 * Math.Log10(signal / noise);
        Assert.True(snr > 30, $"SNR {snr:F1} dB");
        Assert.InRange(file.Length, pcm.Length * 3 / 8, pcm.Length * 5 / 8);
    }

    /// <summary>
    /// C4 is 60 and an octave is 12. F#3 lies one above F3 (53), and Bb4 one below B4 (71).
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb4", 70)]
    [InlineData("G3", 55)]
    [InlineData("C5", 72)]
    public void NoteNamesGiveTheirMidiNumbers(string name, int midi) => Assert.Equal(midi, Pitch.Midi(name));

    /// <summary>
    /// Tones count semitones from C and wrap at 12, in chord order, not sorted: Am is 9, then 9 + 3
    /// = 12, which becomes 0, then 9 + 7 = 16, which becomes 4.
    /// </summary>
    [Theory]
    [InlineData("C", new[] { 0, 4, 7 })]
    [InlineData("Am", new[] { 9, 0, 4 })]
    [InlineData("G7", new[] { 7, 11, 2, 5 })]
    [InlineData("Bb", new[] { 10, 2, 5 })]
    public void ChordSymbolsGiveTheirPitchClassesRootFirst(string symbol, int[] tones) => Assert.Equal(tones, Chord.Tones(symbol));
}
