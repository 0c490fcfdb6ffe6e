/*
 * Chooses a vector codec by exact type, supplying the component count and the conversions to and
 * from Vector4; null means the type is none of the four handled here.
 */
using System.Numerics;

namespace FruitTree.Engine.Serialization;

internal static class VectorCodecs
{
    public static ValueCodec? For(Type type)
    {
        if (type == typeof(Vector2))
        {
            // The padding zeros are never written, because size is 2.
            return new VectorCodec<Vector2>(2, v => new Vector4(v, 0, 0), v => new Vector2(v.X, v.Y));
        }

        if (type == typeof(Vector3))
        {
            return new VectorCodec<Vector3>(3, v => new Vector4(v, 0), v => new Vector3(v.X, v.Y, v.Z));
        }

        if (type == typeof(Vector4))
        {
            return new VectorCodec<Vector4>(4, v => v, v => v);
        }

        if (type == typeof(Quaternion))
        {
            return new VectorCodec<Quaternion>(4, q => new Vector4(q.X, q.Y, q.Z, q.W), v => new Quaternion(v.X, v.Y, v.Z, v.W));
        }

        return null;
    }
}
