namespace FruitTree.AssetGen;

/// <summary>
/// The game's short sounds, each built from a few notes and noise bursts. Pitches keep to the
/// C major pentatonic scale of the music, so an effect never clashes with it.
/// </summary>
public static class SoundEffects
{
    private const double C5 = 523.25, E5 = 659.26, G5 = 783.99, A5 = 880.00;
    private const double C6 = 1046.50, D6 = 1174.66, E6 = 1318.51, G6 = 1567.98, A6 = 1760.00, C7 = 2093.00;
    private const double G4 = 392.00, C4 = 261.63, E4 = 329.63, A4 = 440.00;

    private static readonly Partial[] Sine = [new(1, 1)];
    private static readonly Partial[] Bell = [new(1, 1, 1.4, 0.8), new(2.76, 0.15)];
    private static readonly Partial[] Glass = [new(1, 1), new(2, 0.25), new(3, 0.08)];
    private static readonly Partial[] Brass = [new(1, 1, 1, 2.2), new(2, 0.2)];
    private static readonly Partial[] Hollow = [new(1, 1), new(3, 0.3), new(5, 0.12)];

    /// <summary>Every effect by its clip name, with the peak it is scaled to (quieter for the frequent ones).</summary>
    public static IEnumerable<(string Name, SoundBuffer Sound, double Peak)> All()
    {
        yield return ("click", Click(), 0.25);
        yield return ("purchase", Purchase(), 0.45);
        yield return ("coin", Coin(), 0.3);
        yield return ("rustle", Rustle(), 0.35);
        yield return ("pop", Pop(), 0.4);
        yield return ("whoosh", Whoosh(), 0.45);
        yield return ("merge", MergeChord(), 0.45);
        yield return ("fanfare", Fanfare(), 0.5);
        yield return ("jingle", Jingle(), 0.45);
        yield return ("refuse", Refuse(), 0.35);
    }

    /// <summary>A short falling tick, felt more than heard.</summary>
    private static SoundBuffer Click()
    {
        var sound = new SoundBuffer(0.06);
        sound.Note(0, 0.06, 1800, 1, new Envelope(0.001, 0.012, 0.01), Sine, endHz: 1100);
        sound.Noise(0, 0.02, 0.3, new Envelope(0.001, 0.004, 0.005), new Rng(11), 3000, 3000, 0.6);
        return sound;
    }

    /// <summary>Two bell notes a fifth apart, the second ringing on.</summary>
    private static SoundBuffer Purchase()
    {
        var sound = new SoundBuffer(0.9);
        sound.Note(0, 0.5, G5, 0.7, new Envelope(0.003, 0.18, 0.1), Bell);
        sound.Note(0.09, 0.8, D6, 0.8, new Envelope(0.003, 0.28, 0.25), Bell);
        return sound;
    }

    /// <summary>The two-step glint of a coin, short enough to repeat every two seconds.</summary>
    private static SoundBuffer Coin()
    {
        var sound = new SoundBuffer(0.35);
        sound.Note(0, 0.07, A5, 0.7, new Envelope(0.002, 0, 0.02), Glass);
        sound.Note(0.06, 0.29, E6, 0.8, new Envelope(0.002, 0.09, 0.08), Glass);
        return sound;
    }

    /// <summary>Leaves brushing: a handful of soft noise grains at scattered moments.</summary>
    private static SoundBuffer Rustle()
    {
        var sound = new SoundBuffer(0.5);
        var rng = new Rng(0x52757374);
        for (var grain = 0; grain < 9; grain++)
        {
            var start = rng.Range(0f, 0.38f);
            var length = rng.Range(0.03f, 0.09f);
            var centre = rng.Range(1800f, 3300f);
            sound.Noise(start, length, rng.Range(0.4f, 1f), new Envelope(0.006, 0, length * 0.6), rng, centre, centre * 0.9, 0.9);
        }

        return sound;
    }

    /// <summary>A quick upward bubble.</summary>
    private static SoundBuffer Pop()
    {
        var sound = new SoundBuffer(0.16);
        sound.Note(0, 0.16, 320, 1, new Envelope(0.002, 0.035, 0.04), Sine, endHz: 950);
        sound.Noise(0, 0.03, 0.2, new Envelope(0.001, 0.008, 0.01), new Rng(7), 1500, 2500, 0.7);
        return sound;
    }

    /// <summary>Air swelling past: noise whose band sweeps up as it grows and fades.</summary>
    private static SoundBuffer Whoosh()
    {
        var sound = new SoundBuffer(0.65);
        sound.Noise(0, 0.65, 1, new Envelope(0.3, 0, 0.33), new Rng(0x77686F), 350, 2600, 0.5);
        return sound;
    }

    /// <summary>C, E, G, C rising and held together: three fruits become one.</summary>
    private static SoundBuffer MergeChord()
    {
        var sound = new SoundBuffer(1.2);
        double[] notes = [C5, E5, G5, C6];
        for (var k = 0; k < notes.Length; k++)
        {
            var start = 0.09 * k;
            sound.Note(start, 1.2 - start, notes[k], 0.5, new Envelope(0.01, 0.45, 0.3), Glass);
        }

        return sound;
    }

    /// <summary>A little brass call, G C E, then a held chord.</summary>
    private static SoundBuffer Fanfare()
    {
        var sound = new SoundBuffer(1.7);
        var shortNote = new Envelope(0.015, 0.25, 0.05);
        sound.Note(0, 0.16, G4, 0.6, shortNote, Brass);
        sound.Note(0.16, 0.16, C5, 0.6, shortNote, Brass);
        sound.Note(0.32, 0.16, E5, 0.6, shortNote, Brass);
        var held = new Envelope(0.03, 0.9, 0.5);
        foreach (var hz in new[] { C4, G4, C5, E5, G5 })
        {
            sound.Note(0.48, 1.22, hz, 0.35, held, Brass);
        }

        return sound;
    }

    /// <summary>Bells running up the scale: something was given.</summary>
    private static SoundBuffer Jingle()
    {
        var sound = new SoundBuffer(1.1);
        double[] run = [C6, D6, E6, G6, A6, C7];
        for (var k = 0; k < run.Length; k++)
        {
            var start = 0.07 * k;
            sound.Note(start, 1.1 - start, run[k], 0.45, new Envelope(0.002, 0.22, 0.25), Bell);
        }

        return sound;
    }

    /// <summary>Two low, hollow, falling blips: not now.</summary>
    private static SoundBuffer Refuse()
    {
        var sound = new SoundBuffer(0.24);
        sound.Note(0, 0.1, A4, 0.8, new Envelope(0.004, 0.06, 0.03), Hollow);
        sound.Note(0.11, 0.13, E4, 0.8, new Envelope(0.004, 0.07, 0.04), Hollow);
        return sound;
    }
}
