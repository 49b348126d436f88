/*
 * Renders the scores of the song book to samples, encodes them as mono QOA and writes them as
 * numbered clips. The costly rendering and encoding run in parallel into an array; writing then
 * goes song by song on the calling thread, so clips and credit lines share one numbering.
 */
using System.Text;
using Lumora.AssetForge.Core;

namespace Lumora.AssetForge.Music;

/// <summary>Writes the music clips "Musics/Game_{n}.qoa" (one-based) and their credits.</summary>
public sealed class MusicGenerator : IAssetGenerator
{
    public const int SampleRate = 32000;

    public string Name => "music";
    public int Order => 10;

    public void Generate(AssetWriter writer)
    {
        var songs = SongBook.All();
        var clips = new byte[songs.Count][];
        // An iteration fills just its own slot, so no lock is needed and song order survives
        // whichever finishes first.
        Parallel.For(0, songs.Count, i =>
            clips[i] = QoaEncoder.EncodeMono(Synth.ToPcm16(Synth.Render(songs[i], SampleRate)), SampleRate));

        var credits = new StringBuilder();
        credits.AppendLine("Music: arranged and synthesised by the game's own asset tool (tools/Lumora.AssetForge/Music),");
        credits.AppendLine("from traditional tunes in the public domain. No recordings or samples are used.");
        credits.AppendLine();
        for (int i = 0; i < songs.Count; i++)
        {
            writer.Write($"Musics/Game_{i + 1}.qoa", clips[i]);
            credits.AppendLine($"Musics/Game_{i + 1}: {songs[i].Title} ({songs[i].Seconds:F0} s)");
        }
        writer.WriteText("Credits/music.txt", credits.ToString());
    }
}
