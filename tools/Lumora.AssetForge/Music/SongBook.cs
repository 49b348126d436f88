namespace Lumora.AssetForge.Music;

/// <summary>
/// The five music clips, arranged from old public-domain children's tunes. Each is a whole number
/// of bars, so the loop falls on the downbeat where the tune begins again.
/// </summary>
public static class SongBook
{
    public static IReadOnlyList<Score> All() => new[]
    {
        Twinkle(), FrereJacques(), Lullaby(), OdeToJoy(), RowYourBoat(),
    };

    public static Score Twinkle()
    {
        const string a = "C4:1 C4:1 G4:1 G4:1 A4:1 A4:1 G4:2 F4:1 F4:1 E4:1 E4:1 D4:1 D4:1 C4:2 ";
        const string b = "G4:1 G4:1 F4:1 F4:1 E4:1 E4:1 D4:2 G4:1 G4:1 F4:1 F4:1 E4:1 E4:1 D4:2 ";
        const string ca = "C:4 F:2 C:2 F:2 C:2 G:2 C:2 ";
        const string cb = "C:2 F:2 C:2 G:2 C:2 F:2 C:2 G:2 ";
        var s = new Score("Twinkle, Twinkle, Little Star", 88, 96);
        string tune = a + b + a, chords = ca + cb + ca;
        s.Melody(tune, 0, Voice.Bell, 0.32f, legato: 0.9);
        s.Accompany(chords, 0, bass: 0.22f);
        s.Melody(tune, 48, Voice.Pluck, 0.30f);
        s.Melody(tune, 48, Voice.Bell, 0.13f, transpose: 12, legato: 0.9);
        s.Accompany(chords, 48, arpeggio: true, bass: 0.22f);
        return s;
    }

    public static Score FrereJacques()
    {
        const string tune = "C4:1 D4:1 E4:1 C4:1 C4:1 D4:1 E4:1 C4:1 E4:1 F4:1 G4:2 E4:1 F4:1 G4:2 "
            + "G4:0.5 A4:0.5 G4:0.5 F4:0.5 E4:1 C4:1 G4:0.5 A4:0.5 G4:0.5 F4:0.5 E4:1 C4:1 "
            + "C4:1 G3:1 C4:2 C4:1 G3:1 C4:2 ";
        var s = new Score("Frère Jacques", 108, 128);
        // Four times through; a second voice two bars behind (its last bars wrap round to the start),
        // and a third, bells an octave up, for the third time through.
        for (int k = 0; k < 4; k++) s.Melody(tune, k * 32, Voice.Pluck, 0.30f, legato: 0.85);
        for (int k = 0; k < 3; k++) s.Melody(tune, 40 + k * 32, Voice.Pluck, 0.22f, transpose: 12, legato: 0.85);
        s.Melody(tune, 80, Voice.Bell, 0.16f, transpose: 12, legato: 0.8);
        for (int bar = 0; bar < 32; bar++)
        {
            s.Pads("C:4", bar * 4, 0.04f);
            s.Bass("C:4", bar * 4, 0.2f);
        }
        return s;
    }

    public static Score Lullaby()
    {
        // Brahms' Wiegenlied in 3/4; the "lul-la" pickup sits at the end so the loop leads into it.
        const string tune = "G4:2 E4:0.5 E4:0.5 G4:2 E4:0.5 G4:0.5 C5:1 B4:1.5 A4:0.5 A4:1 G4:1 D4:0.5 E4:0.5 "
            + "F4:1 D4:1 D4:0.5 E4:0.5 F4:2 D4:0.5 F4:0.5 B4:0.5 A4:0.5 G4:1 B4:1 C5:2 C4:0.5 C4:0.5 "
            + "C5:2 A4:0.5 F4:0.5 G4:2 E4:0.5 C4:0.5 F4:1 G4:1 A4:1 G4:2 C4:0.5 C4:0.5 "
            + "C5:2 A4:0.5 F4:0.5 G4:2 E4:0.5 C4:0.5 F4:1 E4:1 D4:1 C4:2 E4:0.5 E4:0.5 ";
        const string chords = "C:3 C:3 F:3 C:3 G7:3 G7:3 G7:3 C:3 F:3 C:3 G7:3 C:3 F:3 C:3 G7:3 C:3 ";
        var s = new Score("Brahms' Lullaby", 76, 96);
        s.Melody(tune, 0, Voice.Bell, 0.30f, legato: 0.95);
        s.Pads(chords, 0, 0.06f);
        s.Melody(tune, 48, Voice.Pluck, 0.28f);
        s.Melody(tune, 48, Voice.Bell, 0.12f, transpose: 12, legato: 0.9);
        s.Pads(chords, 48, 0.06f);
        s.Arpeggio(chords, 0, 1, Voice.Pluck, 0.10f, 60);
        s.Arpeggio(chords, 48, 1, Voice.Pluck, 0.10f, 60);
        for (int bar = 0; bar < 32; bar++)
        {
            string chord = chords.Split(' ', StringSplitOptions.RemoveEmptyEntries)[bar % 16].Split(':')[0];
            s.Bass(chord + ":1", bar * 3, 0.2f);
        }
        return s;
    }

    public static Score OdeToJoy()
    {
        const string a = "E4:1 E4:1 F4:1 G4:1 G4:1 F4:1 E4:1 D4:1 C4:1 C4:1 D4:1 E4:1 ";
        const string end1 = "E4:1.5 D4:0.5 D4:2 ";
        const string end2 = "D4:1.5 C4:0.5 C4:2 ";
        const string bridge = "D4:1 D4:1 E4:1 C4:1 D4:1 E4:0.5 F4:0.5 E4:1 C4:1 D4:1 E4:0.5 F4:0.5 E4:1 D4:1 C4:1 D4:1 G3:2 ";
        const string tune = a + end1 + a + end2 + bridge + a + end2;
        const string chords = "C:2 G:2 C:2 G:2 C:2 G:2 C:2 G:2 C:2 G:2 C:2 G:2 C:2 G:2 C:2 C:2 "
            + "G:2 C:2 G:2 C:2 G:2 C:2 C:2 G:2 C:2 G:2 C:2 G:2 C:2 G:2 C:2 C:2 ";
        var s = new Score("Ode to Joy", 104, 128);
        s.Melody(tune, 0, Voice.Pluck, 0.32f);
        s.Accompany(chords, 0);
        s.Melody(tune, 64, Voice.Bell, 0.30f, legato: 0.9);
        s.Accompany(chords, 64, arpeggio: true);
        return s;
    }

    public static Score RowYourBoat()
    {
        // In 6/8, counted in eighth notes: a bar is six beats.
        const string tune = "C4:3 C4:3 C4:2 D4:1 E4:3 E4:2 D4:1 E4:2 F4:1 G4:6 "
            + "C5:1 C5:1 C5:1 G4:1 G4:1 G4:1 E4:1 E4:1 E4:1 C4:1 C4:1 C4:1 G4:2 F4:1 E4:2 D4:1 C4:6 ";
        var s = new Score("Row, Row, Row Your Boat", 192, 192);
        for (int k = 0; k < 4; k++) s.Melody(tune, k * 48, Voice.Pluck, 0.30f, legato: 0.9);
        for (int k = 0; k < 3; k++) s.Melody(tune, 60 + k * 48, Voice.Bell, 0.20f, transpose: 12, legato: 0.9);
        s.Melody(tune, 120, Voice.Pluck, 0.16f, transpose: -12, legato: 0.9);
        for (int bar = 0; bar < 32; bar++)
        {
            // The round's voices overlap in every bar, so the harmony stays on C.
            s.Pads("C:6", bar * 6, 0.05f);
            s.Bass("C:3 C:3", bar * 6, 0.2f);
        }
        return s;
    }
}
