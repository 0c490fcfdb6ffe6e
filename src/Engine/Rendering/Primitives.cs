/*
 * Builds the basic solids and flat shapes in code and hands out shared unit-sized versions of
 * them. Unit looks in a static cache first and runs a generator only for a key it has not seen.
 * The generators push vertices and triangles into a fresh MeshBuilder and return its built Mesh,
 * so calling one directly gives a mesh of its own. Round shapes take their directions from Around,
 * whose turning sense the triangle orders rely on to face outwards.
 */
using System.Numerics;

namespace FruitTree.Engine.Rendering;

/// <summary>
/// Generators of the basic meshes, wound clockwise seen from outside. Round shapes get smooth
/// normals along their sides and flat caps.
/// </summary>
public static class Primitives
{
    /// <summary>
    /// Entries are never removed, and renderers with the same key hold the same Mesh instance, so
    /// changing the geometry of one changes it for all of them.
    /// </summary>
    private static readonly Dictionary<(PrimitiveShape Shape, float Taper), Mesh> Shared = [];

    /// <summary>One shared unit mesh per shape (and taper), scaled by the object's transform.</summary>
    public static Mesh? Unit(PrimitiveShape shape, float taper = 1f)
    {
        if (shape == PrimitiveShape.None)
        {
            return null;
        }

        // Only cylinders depend on the taper; pinning it to 1 elsewhere lets a cone asked for with
        // 0.5 and one with 1 share an entry.
        var key = (shape, shape == PrimitiveShape.Cylinder ? taper : 1f);
        if (!Shared.TryGetValue(key, out var mesh))
        {
            // A negative taper is clamped to a top radius of 0, and a value without its own arm
            // gets the plane.
            mesh = shape switch
            {
                PrimitiveShape.Box => Box(Vector3.One),
                PrimitiveShape.Sphere => Sphere(0.5f),
                PrimitiveShape.Cylinder => TaperedCylinder(0.5f, 0.5f * Math.Max(0f, taper), 1f),
                PrimitiveShape.Cone => Cone(0.5f, 1f),
                _ => Plane(1f, 1f),
            };
            Shared[key] = mesh;
        }

        return mesh;
    }

    /// <summary>A box centred on the origin.</summary>
    public static Mesh Box(Vector3 size)
    {
        var builder = new MeshBuilder();
        var half = size * 0.5f;
        // AddQuad faces along halfUp × halfRight, here y × z = +x. Flipping one vector's sign
        // would turn the side inwards. Sides share no vertices (24 in all), which keeps the edges
        // hard.
        builder.AddQuad(new Vector3(half.X, 0f, 0f), new Vector3(0f, 0f, half.Z), new Vector3(0f, half.Y, 0f));
        builder.AddQuad(new Vector3(-half.X, 0f, 0f), new Vector3(0f, 0f, -half.Z), new Vector3(0f, half.Y, 0f));
        builder.AddQuad(new Vector3(0f, half.Y, 0f), new Vector3(half.X, 0f, 0f), new Vector3(0f, 0f, half.Z));
        builder.AddQuad(new Vector3(0f, -half.Y, 0f), new Vector3(half.X, 0f, 0f), new Vector3(0f, 0f, -half.Z));
        builder.AddQuad(new Vector3(0f, 0f, half.Z), new Vector3(-half.X, 0f, 0f), new Vector3(0f, half.Y, 0f));
        builder.AddQuad(new Vector3(0f, 0f, -half.Z), new Vector3(half.X, 0f, 0f), new Vector3(0f, half.Y, 0f));
        return builder.Build("Box");
    }

    /// <summary>A flat square facing up (+y), centred on the origin.</summary>
    public static Mesh Plane(float width, float depth)
    {
        var builder = new MeshBuilder();
        // Both sizes must be positive: a zero leaves the cross product without a direction, and
        // one negative turns the face down.
        builder.AddQuad(Vector3.Zero, new Vector3(width * 0.5f, 0f, 0f), new Vector3(0f, 0f, depth * 0.5f));
        return builder.Build("Plane");
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var builder = new MeshBuilder();
        // Both loops include their end value, so the last column repeats the first and triangles
        // need no wrap-around: 24 segments and 16 rings give 25 × 17 = 425 vertices. Ring 0 is the
        // top pole, ring 8 the equator.
        for (var ring = 0; ring <= rings; ring++)
        {
            var polar = MathF.PI * ring / rings;
            for (var segment = 0; segment <= segments; segment++)
            {
                var normal = Around(segment, segments) * MathF.Sin(polar) + new Vector3(0f, MathF.Cos(polar), 0f);
                builder.AddVertex(normal * radius, normal);
            }
        }

        var stride = segments + 1;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var segment = 0; segment < segments; segment++)
            {
                var top = (ring * stride) + segment;
                var bottom = top + stride;
                builder.AddTriangle(top, bottom, top + 1);
                builder.AddTriangle(top + 1, bottom, bottom + 1);
            }
        }

        return builder.Build("Sphere");
    }

    /// <summary>
    /// A cylinder standing on the origin, from y = 0 to y = height, whose radius goes from the
    /// bottom to the top value (a twig, a trunk). A top radius of 0 makes a cone.
    /// </summary>
    public static Mesh TaperedCylinder(float bottomRadius, float topRadius, float height, int segments = 16, bool caps = true)
    {
        segments = Math.Max(3, segments);
        var builder = new MeshBuilder();
        // The side normal tilts up as the radius shrinks: radii 0.5 and 0.25 over height 1 give
        // 0.25 up per 1 outwards. The lower bound avoids dividing by a zero height.
        var slope = (bottomRadius - topRadius) / Math.Max(height, 1e-6f);
        for (var segment = 0; segment <= segments; segment++)
        {
            var around = Around(segment, segments);
            var normal = Vector3.Normalize(around + new Vector3(0f, slope, 0f));
            builder.AddVertex(around * bottomRadius, normal);
            builder.AddVertex((around * topRadius) + new Vector3(0f, height, 0f), normal);
        }

        for (var segment = 0; segment < segments; segment++)
        {
            // Vertices alternate bottom, top, so +1 is the top of this column and +2 and +3 are
            // the next column's pair.
            var bottom = segment * 2;
            builder.AddTriangle(bottom, bottom + 3, bottom + 1);
            builder.AddTriangle(bottom, bottom + 2, bottom + 3);
        }

        if (caps)
        {
            AddCap(builder, 0f, bottomRadius, segments, facingUp: false);
            if (topRadius > 0f)
            {
                AddCap(builder, height, topRadius, segments, facingUp: true);
            }
        }

        return builder.Build(topRadius > 0f ? "TaperedCylinder" : "Cone");
    }

    /// <summary>
    /// The base is still capped; only the top cap is skipped, as its radius is 0.
    /// </summary>
    public static Mesh Cone(float radius, float height, int segments = 16) =>
        TaperedCylinder(radius, 0f, height, segments);

    /// <summary>The unit direction in the ground plane for a step around the y axis, clockwise seen from above.</summary>
    private static Vector3 Around(int step, int steps)
    {
        // Step 0 points along +z and a quarter turn along +x, so step 4 of 16 gives (1, 0, 0).
        var angle = 2f * MathF.PI * step / steps;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }

    /// <summary>
    /// Caps add their own rim instead of reusing the side's vertices, because their normals point
    /// straight up or down.
    /// </summary>
    private static void AddCap(MeshBuilder builder, float y, float radius, int segments, bool facingUp)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var centre = builder.AddVertex(new Vector3(0f, y, 0f), normal);
        var first = builder.VertexCount;
        for (var segment = 0; segment <= segments; segment++)
        {
            builder.AddVertex((Around(segment, segments) * radius) + new Vector3(0f, y, 0f), normal);
        }

        for (var segment = 0; segment < segments; segment++)
        {
            if (facingUp)
            {
                builder.AddTriangle(centre, first + segment, first + segment + 1);
            }
            else
            {
                // Swapping the two rim corners reverses the winding, so the front looks down.
                builder.AddTriangle(centre, first + segment + 1, first + segment);
            }
        }
    }
}
