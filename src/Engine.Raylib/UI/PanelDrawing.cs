using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.UI;

/// <summary>
/// One panel of the UI as a frame draws it, recorded rather than drawn: quads in window pixels,
/// in runs of one texture, one shader and one clip. A recording can be compared with the frame
/// before's, drawn into the window or into a layer (<see cref="KeptPanel"/>), and tells which of
/// the window's tiles it touches.
/// </summary>
public sealed class PanelDrawing
{
    private readonly List<UiQuad> quads = [];
    private readonly List<UiRun> runs = [];
    private UiRun next;

    public bool IsEmpty => quads.Count == 0;

    /// <summary>Forgets what was recorded; the quads to come are clipped to <paramref name="clip"/>.</summary>
    public void Clear(PixelRect clip)
    {
        quads.Clear();
        runs.Clear();
        next = new UiRun(0, false, clip, 0, 0);
    }

    public void Clip(PixelRect clip) => next = next with { Clip = clip };

    /// <summary>The quads to come sample this texture, or take their colour as it is when <paramref name="plain"/>.</summary>
    public void Use(uint texture, bool plain) => next = next with { Texture = texture, Plain = plain };

    public void Add(in UiQuad quad)
    {
        if (runs.Count > 0 && runs[^1].DrawsLike(next))
        {
            runs[^1] = runs[^1] with { Count = runs[^1].Count + 1 };
        }
        else
        {
            runs.Add(next with { First = quads.Count, Count = 1 });
        }

        quads.Add(quad);
    }

    /// <summary>Whether both would draw the same pixels: the same quads, bit for bit, in the same runs.</summary>
    public bool SameAs(PanelDrawing other) =>
        CollectionsMarshal.AsSpan(runs).SequenceEqual(CollectionsMarshal.AsSpan(other.runs))
        && MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(quads)).SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(other.quads)));

    /// <summary>Marks the tiles each quad's bounds reach inside its clip.</summary>
    public void Cover(TileCover cover)
    {
        foreach (var run in runs)
        {
            for (var i = run.First; i < run.First + run.Count; i++)
            {
                var quad = quads[i];
                var x0 = MathF.Min(MathF.Min(quad.A.Position.X, quad.B.Position.X), MathF.Min(quad.C.Position.X, quad.D.Position.X));
                var x1 = MathF.Max(MathF.Max(quad.A.Position.X, quad.B.Position.X), MathF.Max(quad.C.Position.X, quad.D.Position.X));
                var y0 = MathF.Min(MathF.Min(quad.A.Position.Y, quad.B.Position.Y), MathF.Min(quad.C.Position.Y, quad.D.Position.Y));
                var y1 = MathF.Max(MathF.Max(quad.A.Position.Y, quad.B.Position.Y), MathF.Max(quad.C.Position.Y, quad.D.Position.Y));
                cover.Mark(MathF.Max(x0, run.Clip.X), MathF.Max(y0, run.Clip.Y), MathF.Min(x1, run.Clip.Right), MathF.Min(y1, run.Clip.Bottom));
            }
        }
    }

    /// <summary>Draws the recording through raylib's batch in whatever blending is set, leaving its last clip on.</summary>
    internal void Draw(PlainColourShader plain)
    {
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (r == 0 || run.Clip != runs[r - 1].Clip)
            {
                Rl.BeginScissorMode(run.Clip.X, run.Clip.Y, run.Clip.Width, run.Clip.Height);
            }

            plain.Use(run.Plain);
            Rlgl.SetTexture(run.Texture);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = run.First; i < run.First + run.Count; i++)
            {
                var quad = quads[i];
                Rlgl.Color4ub(quad.Color.R, quad.Color.G, quad.Color.B, quad.Color.A);
                Corner(quad.A);
                Corner(quad.B);
                Corner(quad.C);
                Corner(quad.D);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Corner(in UiCorner corner)
    {
        Rlgl.TexCoord2f(corner.Texel.X, corner.Texel.Y);
        Rlgl.Vertex2f(corner.Position.X, corner.Position.Y);
    }
}
