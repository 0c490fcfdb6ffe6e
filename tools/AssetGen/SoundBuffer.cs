namespace FruitTree.AssetGen;

/// <summary>
/// A mono clip being synthesised: notes made of sine partials and bursts of filtered noise are
/// mixed in, then <see cref="ToWav"/> removes any offset, fades the ends and scales the loudest
/// sample to the asked peak.
/// </summary>
public sealed class SoundBuffer(double seconds)
{
    public const int Rate = 22050;
    private const double EdgeFadeSeconds = 0.004;

    private readonly double[] samples = new double[(int)Math.Round(seconds * Rate)];

    public double Seconds => samples.Length / (double)Rate;

    /// <summary>A note whose pitch glides linearly from <paramref name="hz"/> to <paramref name="endHz"/> (default: stays).</summary>
    public void Note(double start, double duration, double hz, double amplitude, Envelope envelope, IReadOnlyList<Partial> partials, double endHz = 0)
    {
        var first = (int)Math.Round(start * Rate);
        var count = Math.Min((int)Math.Round(duration * Rate), samples.Length - first);
        var glide = endHz > 0 ? (endHz - hz) / duration : 0;
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Rate;
            var shape = envelope.At(t, duration);
            var sum = 0.0;
            foreach (var p in partials)
            {
                var modulation = p.FmIndex > 0 ? p.FmIndex * shape * ExactMath.SinTurns(phase * p.FmRatio) : 0;
                sum += p.Amplitude * ExactMath.SinTurns((phase * p.Ratio) + modulation);
            }

            samples[first + i] += amplitude * shape * sum;
            phase += (hz + (glide * t)) / Rate;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>
    /// White noise through a band-pass whose centre moves linearly from <paramref name="lowHz"/>
    /// to <paramref name="highHz"/>; a smaller <paramref name="damping"/> rings narrower.
    /// </summary>
    public void Noise(double start, double duration, double amplitude, Envelope envelope, Rng rng, double lowHz, double highHz, double damping)
    {
        var first = (int)Math.Round(start * Rate);
        var count = Math.Min((int)Math.Round(duration * Rate), samples.Length - first);
        double low = 0, band = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Rate;
            var centre = lowHz + ((highHz - lowHz) * t / duration);

            // Chamberlin state-variable filter; stable while the centre stays below a sixth of the rate.
            var f = 2 * ExactMath.Sin(Math.PI * centre / Rate);
            var input = (rng.Value() * 2) - 1;
            low += f * band;
            var high = input - low - (damping * band);
            band += f * high;
            samples[first + i] += amplitude * envelope.At(t, duration) * band;
        }
    }

    /// <summary>The clip as 16-bit WAV bytes with its loudest sample at <paramref name="peak"/> of full scale.</summary>
    public byte[] ToWav(double peak) => WavFile.Mono16(Quantize(peak), Rate);

    public short[] Quantize(double peak)
    {
        RemoveOffset();
        FadeEdges();
        var loudest = 0.0;
        foreach (var s in samples)
        {
            loudest = Math.Max(loudest, Math.Abs(s));
        }

        var gain = loudest > 0 ? peak / loudest : 0;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Round(samples[i] * gain * short.MaxValue);
        }

        return pcm;
    }

    private void RemoveOffset()
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s;
        }

        var mean = sum / samples.Length;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] -= mean;
        }
    }

    /// <summary>A few milliseconds to and from silence at both ends, so neither start nor end clicks.</summary>
    private void FadeEdges()
    {
        var fade = Math.Min((int)(EdgeFadeSeconds * Rate), samples.Length / 2);
        for (var i = 0; i < fade; i++)
        {
            var gain = i / (double)fade;
            samples[i] *= gain;
            samples[samples.Length - 1 - i] *= gain;
        }
    }
}
