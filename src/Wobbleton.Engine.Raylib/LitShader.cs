/*
 * Compiles the scene shader and exposes its uniforms through setters. The constructor loads the
 * program, looks up the uniform locations and points raylib's model-matrix slot at the instance
 * attribute. MeshDrawer then sets opacity per pass and texture placement per batch before drawing
 * with the program. Light and view values are set separately. Uniforms keep their last value
 * between draws, so a setter must be called again whenever its value changes.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// The scene's one lit shader, for instanced meshes: one directional light with a soft diffuse and a gentle
/// plastic sheen, an ambient that is a little brighter from above than below, a slight darkening towards
/// the silhouette, and linear fog by distance from the eye. Each instance's colour rides in the otherwise constant bottom row of its transform
/// (0, 0, 0, 1 for any affine matrix), so colours need no extra buffer and instances of different colours
/// still share one draw call.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// GLSL indexes a matrix as [column][row], so [i][3] walks the bottom row where MeshDrawer.Pack
    /// stored the colour. The row must be put back to 0, 0, 0, 1 before the matrix is used, or the
    /// colour would distort the position. The inverse transpose keeps normals perpendicular to
    /// surfaces under uneven scaling. The model matrix is applied here, so mvp must not include the
    /// instance's own transform.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragTint;
        void main()
        {
            mat4 model = instanceTransform;
            fragTint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = transpose(inverse(mat3(model))) * vertexNormal;
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The squared wrap gives 0.6 of the light to a face pointing at it, 0.15 to one side-on and 0
    /// to one directly opposite. Ambient runs from 1.0 of its colour on upward faces to 0.5 on
    /// downward ones. Fog comes last, so at full distance it hides sheen and edge darkening too:
    /// with a range of 10 to 30, a point 15 away keeps 0.75 of its colour. The division needs the
    /// range's end above its start, which LinearFog ensures.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 eyePosition;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int opaque;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragTint;
            vec3 n = normalize(fragNormal);
            vec3 toEye = eyePosition - fragPosition;
            vec3 v = normalize(toEye);
            vec3 l = -lightDirection;
            // Half-Lambert, squared: faces turned away still get some light, so shapes stay soft and readable.
            float wrap = clamp(dot(n, l) * 0.5 + 0.5, 0.0, 1.0);
            // At intensity 1 the light adds a little over half the surface colour and the ambient the rest,
            // so a lit face shows its own colour instead of washing out to white.
            vec3 direct = lightColor * (0.6 * wrap * wrap);
            // Sky from above, a darker bounce from below: tops and undersides of a shape read apart.
            vec3 ambient = ambientColor * (0.75 + 0.25 * n.y);
            // A broad, faint highlight gives the surfaces their toy-plastic look.
            float sheen = pow(max(dot(n, normalize(l + v)), 0.0), 32.0) * 0.15;
            vec3 color = albedo.rgb * (ambient + direct) + lightColor * sheen;
            // Slightly darker where the surface turns away from the eye: outlines stay clear on pale skies.
            float edge = 1.0 - max(dot(n, v), 0.0);
            color *= 1.0 - 0.22 * edge * edge * edge;
            if (fogOn == 1)
            {
                float clear = clamp((fogRange.y - length(toEye)) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(fogColor, color, clear);
            }
            // Opaque surfaces ignore their texture's alpha: holes would show whatever happened to be drawn first.
            finalColor = vec4(color, opaque == 1 ? 1.0 : albedo.a);
        }
        """;

    /// <summary>
    /// Locations belong to this one linked program and are looked up once, so the setters avoid a
    /// lookup by name on each call.
    /// </summary>
    private readonly int m_lightDirection, m_lightColor, m_ambientColor, m_eyePosition;
    private readonly int m_fogOn, m_fogColor, m_fogRange, m_texOffset, m_texScale, m_opaque;

    public unsafe LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        // When compilation fails raylib hands back its default shader, so matching ids reveal the
        // failure.
        if (Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the scene shader did not compile on this GL driver");
        // Raylib's instanced draw feeds the per-instance matrices to the attribute at the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        // These names must match the GLSL declarations exactly; an unknown name gives -1, and
        // setting that location silently does nothing.
        m_lightDirection = GetShaderLocation(Shader, "lightDirection");
        m_lightColor = GetShaderLocation(Shader, "lightColor");
        m_ambientColor = GetShaderLocation(Shader, "ambientColor");
        m_eyePosition = GetShaderLocation(Shader, "eyePosition");
        m_fogOn = GetShaderLocation(Shader, "fogOn");
        m_fogColor = GetShaderLocation(Shader, "fogColor");
        m_fogRange = GetShaderLocation(Shader, "fogRange");
        m_texOffset = GetShaderLocation(Shader, "texOffset");
        m_texScale = GetShaderLocation(Shader, "texScale");
        m_opaque = GetShaderLocation(Shader, "opaque");
        // GLSL uniforms start at zero, and a zero scale would make every vertex sample the same
        // texture point.
        SetTexturePlacement(Vector2.Zero, Vector2.One);
    }

    /// <summary>
    /// The struct holds a pointer to its location table, so the slot written in the constructor is
    /// also seen through copies, such as the one MeshDrawer.DrawInstanced takes.
    /// </summary>
    public Shader Shader { get; }

    /// <summary>The light shining along <paramref name="direction"/> (a unit vector) and the ambient.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        // The direction points from the light towards the scene, and the shader negates it without
        // normalising, so its length would alter the diffuse term.
        SetShaderValue(Shader, m_lightDirection, direction, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, m_lightColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, m_ambientColor, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetView(in LinearFog fog)
    {
        // The eye is sent even with fog off, because sheen and edge darkening depend on it.
        SetShaderValue(Shader, m_eyePosition, fog.Eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, m_fogOn, fog.Enabled ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(Shader, m_fogColor, fog.Color.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, m_fogRange, new Vector2(fog.Start, fog.End), ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// The shader computes uv * scale + offset: with scale 2 and offset 0.5, a coordinate of 0.25
    /// becomes 1.0.
    /// </summary>
    public void SetTexturePlacement(Vector2 offset, Vector2 scale)
    {
        SetShaderValue(Shader, m_texOffset, offset, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, m_texScale, scale, ShaderUniformDataType.Vec2);
    }

    /// <summary>Opaque batches are drawn solid; transparent ones take their alpha from colour and texture.</summary>
    public void SetOpaque(bool opaque) => SetShaderValue(Shader, m_opaque, opaque ? 1 : 0, ShaderUniformDataType.Int);

    /// <summary>
    /// Frees the program and its location table, so copies of Shader must not be used afterwards.
    /// </summary>
    public void Dispose() => UnloadShader(Shader);
}
