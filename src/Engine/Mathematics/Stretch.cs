using System.Numerics;

namespace FruitTree.Engine.Mathematics;

/// <summary>How much a placement's turning and scaling can shorten or lengthen a line: the least and most, over every direction.</summary>
public static class Stretch
{
    /// <summary>
    /// The square roots of the least and greatest eigenvalues of MᵀM for the 3×3 part, found in
    /// closed form (the trigonometric solution of the cubic), the move left out.
    /// </summary>
    public static (float Least, float Most) Of(in Matrix4x4 placement)
    {
        double x1 = placement.M11, y1 = placement.M12, z1 = placement.M13;
        double x2 = placement.M21, y2 = placement.M22, z2 = placement.M23;
        double x3 = placement.M31, y3 = placement.M32, z3 = placement.M33;
        var a11 = (x1 * x1) + (x2 * x2) + (x3 * x3);
        var a22 = (y1 * y1) + (y2 * y2) + (y3 * y3);
        var a33 = (z1 * z1) + (z2 * z2) + (z3 * z3);
        var a12 = (x1 * y1) + (x2 * y2) + (x3 * y3);
        var a13 = (x1 * z1) + (x2 * z2) + (x3 * z3);
        var a23 = (y1 * z1) + (y2 * z2) + (y3 * z3);
        var mean = (a11 + a22 + a33) / 3.0;
        var offDiagonal = (a12 * a12) + (a13 * a13) + (a23 * a23);
        var spread = ((a11 - mean) * (a11 - mean)) + ((a22 - mean) * (a22 - mean)) + ((a33 - mean) * (a33 - mean)) + (2.0 * offDiagonal);
        if (spread <= 1e-18 * mean * mean)
        {
            var same = (float)Math.Sqrt(Math.Max(mean, 0.0));
            return (same, same);
        }

        var scale = Math.Sqrt(spread / 6.0);
        double b11 = (a11 - mean) / scale, b22 = (a22 - mean) / scale, b33 = (a33 - mean) / scale;
        double b12 = a12 / scale, b13 = a13 / scale, b23 = a23 / scale;
        var determinant = (b11 * ((b22 * b33) - (b23 * b23))) - (b12 * ((b12 * b33) - (b23 * b13))) + (b13 * ((b12 * b23) - (b22 * b13)));
        var angle = Math.Acos(Math.Clamp(determinant / 2.0, -1.0, 1.0)) / 3.0;
        var most = mean + (2.0 * scale * Math.Cos(angle));
        var least = mean + (2.0 * scale * Math.Cos(angle + (2.0 * Math.PI / 3.0)));
        return ((float)Math.Sqrt(Math.Max(least, 0.0)), (float)Math.Sqrt(Math.Max(most, 0.0)));
    }
}
