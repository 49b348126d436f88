/*
 * Renders a fixed table of short effects to mono QOA clips and writes a text file that credits
 * them. Generate walks the table once: each entry's function returns float samples, Synth.ToPcm16
 * turns them into 16-bit values, QoaEncoder packs them and the AssetWriter stores the clip. The
 * credits grow in the same loop and are written after it, in table order.
 */
using System.Text;
using Lumora.AssetForge.Core;

namespace Lumora.AssetForge.Music;

/// <summary>Writes the action sounds "Sounds/{name}.qoa" and their credits.</summary>
public sealed class SoundEffectsGenerator : IAssetGenerator
{
    /// <summary>Short effects need no more: at 22.05 kHz in QOA each file is a few kilobytes.</summary>
    public const int SampleRate = 22050;

    public static readonly (string name, string what, Func<int, float[]> render)[] Effects =
    {
        ("fill", "a bucket fill pouring", EffectSynth.Fill),
        ("sticker", "a sticker popping on", EffectSynth.Sticker),
        ("trash", "a sticker dropped in the trash", EffectSynth.Trash),
        ("blot", "a paint blot splatting", EffectSynth.Blot),
        ("undo", "an undo", EffectSynth.Undo),
        ("finished", "a picture finished", EffectSynth.Finished),
        ("rest", "the closing tune when play time is up", EffectSynth.Rest),
    };

    public string Name => "sounds";
    public int Order => 11;

    public void Generate(AssetWriter writer)
    {
        var credits = new StringBuilder();
        credits.AppendLine("Sound effects: synthesised by the game's own asset tool (tools/Lumora.AssetForge/Music).");
        credits.AppendLine("No recordings or samples are used.");
        credits.AppendLine();
        foreach (var (name, what, render) in Effects)
        {
            var samples = render(SampleRate);
            // The encoder is given the rate the samples were rendered at; two different rates
            // would change pitch and length.
            writer.Write($"Sounds/{name}.qoa", QoaEncoder.EncodeMono(Synth.ToPcm16(samples), SampleRate));
            // The cast keeps the fraction: 11025 samples give 0.5 s, where integer division would
            // give 0.
            credits.AppendLine($"Sounds/{name}: {what} ({samples.Length / (double)SampleRate:F2} s)");
        }
        writer.WriteText("Credits/sounds.txt", credits.ToString());
    }
}
