namespace FruitTree.AssetGen;

/// <summary>
/// The loudness shape of one note: a smooth rise over <see cref="Attack"/> seconds, an
/// exponential fall with time constant <see cref="Decay"/> (none when 0) and a smooth fall to
/// silence over the last <see cref="Release"/> seconds, so no note starts or ends with a step.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Release)
{
    public double At(double t, double duration)
    {
        var level = Decay > 0 ? ExactMath.Exp(-t / Decay) : 1.0;
        level *= Smooth(t / Attack);
        return level * Smooth((duration - t) / Release);
    }

    /// <summary>A smoothstep from 0 to 1 over [0, 1].</summary>
    private static double Smooth(double x) => x >= 1 ? 1 : x <= 0 ? 0 : x * x * (3 - (2 * x));
}
