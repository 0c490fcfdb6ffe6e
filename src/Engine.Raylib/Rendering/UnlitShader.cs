using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Rendering;

/// <summary>The shader of unlit meshes: the renderer's colour times the vertex colour, alpha kept, no light at all.</summary>
internal sealed class UnlitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 surfaceColor;
        void main()
        {
            surfaceColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 surfaceColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse * surfaceColor;
        }
        """;

    public UnlitShader()
    {
        Material = Rl.LoadMaterialDefault();
        Material.Shader = Rl.LoadShaderFromMemory(VertexSource, FragmentSource);
    }

    public Material Material;

    /// <summary>The colour of the next mesh drawn.</summary>
    public unsafe void SetColor(Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    /// <summary>Unloads the material's maps and, with them, the shader it holds.</summary>
    public void Dispose() => Rl.UnloadMaterial(Material);
}
