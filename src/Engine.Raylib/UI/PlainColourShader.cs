using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.UI;

/// <summary>
/// Draws plain colours as the vertex colour itself. raylib's batch samples its white texel for
/// them and multiplies it in, which gives the same colour; on a software renderer that fetch is
/// most of the cost of a blended fill, and a plain fill (the tutorial's dimming, a panel's
/// backing) can cover most of the window.
/// </summary>
internal sealed class PlainColourShader : IDisposable
{
    private const string Source = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader shader = Rl.LoadShaderFromMemory(null, Source);

    /// <summary>Draws what follows in plain colour when <paramref name="plain"/>, or else textured; the batch is drawn only on a change.</summary>
    public void Use(bool plain)
    {
        if (plain)
        {
            Rl.BeginShaderMode(shader);
        }
        else
        {
            Rl.EndShaderMode();
        }
    }

    public void Dispose() => Rl.UnloadShader(shader);
}
