namespace FruitTree.AssetGen;

/// <summary>
/// The calm background loop: 32 seconds at 60 beats a minute, eight soft pad chords of four
/// beats on the C major pentatonic scale with a sparse plucked melody over them. Every note
/// ends before the loop does and the first pad rises from silence, so the loop joins without a
/// click (the pad takes a breath there, as a phrase would).
/// </summary>
public static class MusicLoop
{
    public const string Name = "music";
    public const double Peak = 0.35;
    private const double Beat = 1.0;
    private const int BeatsPerChord = 4;

    // Semitones above C4 of the pentatonic scale over three octaves (C D E G A).
    private static readonly int[] Scale = [-12, -10, -8, -5, -3, 0, 2, 4, 7, 9, 12, 14, 16, 19, 21];

    private static readonly int[][] Chords =
    [
        [-24, -17, -8],       // C: C2 G2 E3
        [-27, -20, -12, -5],  // Am7: A1 E2 C3 G3
        [-22, -15, -10, -5],  // D sus: D2 A2 D3 G3
        [-29, -22, -15],      // G sus2: G1 D2 A2
        [-24, -17, -10, -8],  // C add9
        [-27, -20, -15, -8],  // Am: A1 E2 A2 E3
        [-22, -15, -12],      // D7 sus: D2 A2 C3
        [-29, -22, -17, -15], // G sus: G1 D2 G2 A2
    ];

    private static readonly double[] SemitoneRatios = [1.0, 1.059463, 1.122462, 1.189207, 1.259921, 1.334840, 1.414214, 1.498307, 1.587401, 1.681793, 1.781797, 1.887749];

    private static readonly Partial[] Pad = [new(1, 1), new(1.0018, 0.8), new(2, 0.12), new(3.0, 0.04)];
    private static readonly Partial[] Pluck = [new(1, 1, 2, 0.5), new(2, 0.25), new(3, 0.06)];

    public static SoundBuffer Make()
    {
        var length = Chords.Length * BeatsPerChord * Beat;
        var sound = new SoundBuffer(length);
        AddPads(sound);
        AddMelody(sound, length);
        return sound;
    }

    private static void AddPads(SoundBuffer sound)
    {
        var padEnvelope = new Envelope(1.4, 0, 1.6);
        for (var c = 0; c < Chords.Length; c++)
        {
            var start = c * BeatsPerChord * Beat;

            // Each pad overlaps the next by its release, except the last, which must end before the loop does.
            var duration = (BeatsPerChord * Beat) + (c < Chords.Length - 1 ? 1.2 : -0.1);
            foreach (var semitones in Chords[c])
            {
                sound.Note(start, duration, Pitch(semitones + 12), 0.16, padEnvelope, Pad);
            }
        }
    }

    /// <summary>A seeded random walk over the scale: a note on most half beats, resting now and then.</summary>
    private static void AddMelody(SoundBuffer sound, double length)
    {
        var rng = new Rng(0x6D656C6F6479);
        var degree = 7;
        var pluckEnvelope = new Envelope(0.004, 0.45, 0.3);
        const double noteSeconds = 1.4;
        for (var step = 0.5; step + noteSeconds < length - 0.2; step += Beat / 2)
        {
            if (rng.Value() < 0.45)
            {
                continue;
            }

            degree = Math.Clamp(degree + rng.Range(-2, 3), 4, Scale.Length - 1);
            sound.Note(step, noteSeconds, Pitch(Scale[degree] + 12), 0.22, pluckEnvelope, Pluck);
        }
    }

    /// <summary>Equal temperament from C4 = 261.63 Hz, by whole semitones (a table, not a power, to stay exact).</summary>
    private static double Pitch(int semitonesAboveC4)
    {
        var octaves = (int)Math.Floor(semitonesAboveC4 / 12.0);
        var within = semitonesAboveC4 - (12 * octaves);
        return Math.ScaleB(261.63 * SemitoneRatios[within], octaves);
    }
}
