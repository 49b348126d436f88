namespace Lumora.AssetForge.Music;

/// <summary>One note of a score, timed in beats.</summary>
public readonly record struct NoteEvent(double Beat, double Beats, int Midi, float Velocity, Voice Voice);
