namespace FruitTree.AssetGen;

/// <summary>
/// Sine and exponential from additions and multiplications only. The runtime's Math.Sin and
/// Math.Exp come from the platform's C library and may differ in the last bit between machines;
/// these give the same doubles everywhere, so the sounds are the same bytes everywhere.
/// </summary>
public static class ExactMath
{
    private const double HalfPi = Math.PI / 2;
    private const double Ln2 = 0.69314718055994530942;

    /// <summary>Sine of a phase in whole turns.</summary>
    public static double SinTurns(double turns) => Sin(2 * Math.PI * (turns - Math.Round(turns)));

    /// <summary>Sine for |x| ≤ π (larger arguments lose accuracy).</summary>
    public static double Sin(double x)
    {
        if (x > HalfPi)
        {
            x = Math.PI - x;
        }
        else if (x < -HalfPi)
        {
            x = -Math.PI - x;
        }

        // Taylor series to x^15: below 1e-9 on [-π/2, π/2].
        var x2 = x * x;
        var term = x;
        var sum = x;
        for (var k = 2; k <= 15; k += 2)
        {
            term *= -x2 / (k * (k + 1));
            sum += term;
        }

        return sum;
    }

    public static double Exp(double x)
    {
        var n = (int)Math.Round(x / Ln2);
        var r = x - (n * Ln2);
        var term = 1.0;
        var sum = 1.0;
        for (var k = 1; k <= 14; k++)
        {
            term *= r / k;
            sum += term;
        }

        return Math.ScaleB(sum, n);
    }
}
