using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Rendering;

/// <summary>
/// The shader of every mesh: one warm directional light wrapped softly around the shapes, a
/// sky-to-ground ambient so shadowed sides keep their colour, a faint rim and a small highlight.
/// The surface colour is the renderer's colour times the mesh's vertex colour (white without one).
/// The light is worked out at the corners and blended across each triangle: the meshes are fine
/// enough that it looks the same as per pixel, and a software renderer spends its time on pixels.
/// Unlit meshes keep their own colours; swaying ones are bent by the breeze before lighting.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 viewProjection;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform float unlit;
        uniform vec4 swayFoot;
        uniform float swayHeight;
        uniform float hanging;
        uniform float windTime;
        out vec4 shadedColor;

        vec3 gust(vec3 p)
        {
            float rise = clamp((p.y - swayFoot.y) / swayHeight, 0.0, 1.5);
            float phase = windTime * 1.1 + p.x * 0.7 + p.z * 0.5;
            float along = sin(phase) + 0.35 * sin(windTime * 2.3 + p.z * 1.3);
            float across = 0.5 * cos(phase * 0.8 + 1.7);
            return vec3(along, 0.0, across) * (rise * rise * swayFoot.w);
        }

        vec3 swayed(vec3 world)
        {
            if (swayFoot.w <= 0.0)
            {
                return world;
            }

            if (hanging < 0.5)
            {
                return world + gust(world);
            }

            vec3 pivot = vec3(matModel * vec4(0.0, 0.0, 0.0, 1.0));
            float drop = max(pivot.y - world.y, 0.0);
            float swing = windTime * 1.7 + pivot.x * 2.1 + pivot.z * 1.3;
            return world + gust(pivot) + vec3(sin(swing), 0.0, 0.6 * cos(swing * 0.9)) * (drop * 0.12);
        }

        void main()
        {
            vec4 albedo = colDiffuse * vertexColor;
            vec3 world = swayed(vec3(matModel * vec4(vertexPosition, 1.0)));
            gl_Position = viewProjection * vec4(world, 1.0);
            if (unlit > 0.5)
            {
                shadedColor = albedo;
                return;
            }

            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toEye = normalize(viewPosition - world);
            float wrapped = clamp((dot(n, toLight) + 0.35) / 1.35, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float facing = 1.0 - clamp(dot(n, toEye), 0.0, 1.0);
            float rim = facing * facing * facing * 0.22;
            float h = clamp(dot(n, normalize(toLight + toEye)), 0.0, 1.0);
            float h2 = h * h;
            float h4 = h2 * h2;
            float h8 = h4 * h4;
            float highlight = h8 * h8 * h8 * 0.18;
            vec3 lit = albedo.rgb * (ambient + lightColor * wrapped * 0.85);
            lit += (rim * skyAmbient + highlight * lightColor) * wrapped;
            shadedColor = vec4(lit, albedo.a);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 shadedColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = shadedColor;
        }
        """;

    private readonly int viewProjection;
    private readonly int toLight;
    private readonly int lightColor;
    private readonly int skyAmbient;
    private readonly int groundAmbient;
    private readonly int viewPosition;
    private readonly int unlit;
    private readonly int swayFoot;
    private readonly int swayHeight;
    private readonly int hanging;
    private readonly int windTime;
    private MeshLook look;

    public unsafe LitShader()
    {
        Shader = Rl.LoadShaderFromMemory(VertexSource, FragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocation(Shader, "matModel");
        // The view and projection come once a pass, multiplied (SetFrame), not with every mesh.
        Shader.Locs[(int)ShaderLocationIndex.MatrixView] = -1;
        Shader.Locs[(int)ShaderLocationIndex.MatrixProjection] = -1;
        viewProjection = Rl.GetShaderLocation(Shader, "viewProjection");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Rl.GetShaderLocation(Shader, "matNormal");
        toLight = Rl.GetShaderLocation(Shader, "toLight");
        lightColor = Rl.GetShaderLocation(Shader, "lightColor");
        skyAmbient = Rl.GetShaderLocation(Shader, "skyAmbient");
        groundAmbient = Rl.GetShaderLocation(Shader, "groundAmbient");
        viewPosition = Rl.GetShaderLocation(Shader, "viewPosition");
        unlit = Rl.GetShaderLocation(Shader, "unlit");
        swayFoot = Rl.GetShaderLocation(Shader, "swayFoot");
        swayHeight = Rl.GetShaderLocation(Shader, "swayHeight");
        hanging = Rl.GetShaderLocation(Shader, "hanging");
        windTime = Rl.GetShaderLocation(Shader, "windTime");
        Material = Rl.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material;

    /// <summary>
    /// Camera, light, eye and breeze time for a pass, in OpenGL's frame (the scene mirrored along
    /// z); <paramref name="view"/> and <paramref name="projection"/> are the pass's matrices as set for drawing.
    /// </summary>
    public void SetFrame(Matrix4x4 view, Matrix4x4 projection, Vector3 direction, Vector3 color, Vector3 sky, Vector3 ground, Vector3 eye, float seconds)
    {
        Rl.SetShaderValueMatrix(Shader, viewProjection, Raymath.MatrixMultiply(view, projection));
        Rl.SetShaderValue(Shader, toLight, Vector3.Normalize(-direction), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, lightColor, color, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, skyAmbient, sky, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, groundAmbient, ground, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, windTime, seconds % 3600f, ShaderUniformDataType.Float);
        look = MeshLook.Still;
        ApplyLook(look);
    }

    /// <summary>The colour of the next mesh drawn.</summary>
    public unsafe void SetColor(Raylib_cs.Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    /// <summary>Lighting and sway of the next mesh drawn; the uniforms are sent only when they change.</summary>
    public void SetLook(in MeshLook next)
    {
        if (!next.Equals(look))
        {
            look = next;
            ApplyLook(look);
        }
    }

    /// <summary>Unloads the material's maps and, with them, the shader it holds.</summary>
    public void Dispose() => Rl.UnloadMaterial(Material);

    private void ApplyLook(in MeshLook value)
    {
        Rl.SetShaderValue(Shader, unlit, value.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Rl.SetShaderValue(Shader, hanging, value.Hanging ? 1f : 0f, ShaderUniformDataType.Float);
        Rl.SetShaderValue(Shader, swayFoot, new Vector4(value.SwayFoot, value.SwayStrength), ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(Shader, swayHeight, Math.Max(value.SwayHeight, 0.01f), ShaderUniformDataType.Float);
    }
}
