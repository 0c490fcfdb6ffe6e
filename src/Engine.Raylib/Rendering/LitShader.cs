using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Rendering;

/// <summary>
/// The shader of every mesh: one warm directional light wrapped softly around the shapes, a
/// sky-to-ground ambient so shadowed sides keep their colour, a faint rim and a small highlight.
/// The surface colour is the renderer's colour times the mesh's vertex colour (white without one).
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 surfaceColor;
        void main()
        {
            surfaceColor = vertexColor;
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 surfaceColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 toLight = normalize(-lightDirection);
            vec3 toEye = normalize(viewPosition - worldPosition);
            float wrapped = clamp((dot(n, toLight) + 0.35) / 1.35, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float rim = pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 3.0) * 0.22;
            float highlight = pow(clamp(dot(n, normalize(toLight + toEye)), 0.0, 1.0), 24.0) * 0.18;
            vec4 albedo = colDiffuse * surfaceColor;
            vec3 lit = albedo.rgb * (ambient + lightColor * wrapped * 0.85);
            lit += (rim * skyAmbient + highlight * lightColor) * wrapped;
            finalColor = vec4(lit, albedo.a);
        }
        """;

    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int skyAmbient;
    private readonly int groundAmbient;
    private readonly int viewPosition;

    public unsafe LitShader()
    {
        Shader = Rl.LoadShaderFromMemory(VertexSource, FragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Rl.GetShaderLocation(Shader, "matNormal");
        lightDirection = Rl.GetShaderLocation(Shader, "lightDirection");
        lightColor = Rl.GetShaderLocation(Shader, "lightColor");
        skyAmbient = Rl.GetShaderLocation(Shader, "skyAmbient");
        groundAmbient = Rl.GetShaderLocation(Shader, "groundAmbient");
        viewPosition = Rl.GetShaderLocation(Shader, "viewPosition");
        Material = Rl.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material;

    /// <summary>Light and eye in OpenGL's frame (the scene mirrored along z).</summary>
    public void SetFrame(Vector3 direction, Vector3 color, Vector3 sky, Vector3 ground, Vector3 eye)
    {
        Rl.SetShaderValue(Shader, lightDirection, direction, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, lightColor, color, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, skyAmbient, sky, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, groundAmbient, ground, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>The colour of the next mesh drawn.</summary>
    public unsafe void SetColor(Raylib_cs.Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    /// <summary>Unloads the material's maps and, with them, the shader it holds.</summary>
    public void Dispose() => Rl.UnloadMaterial(Material);
}
