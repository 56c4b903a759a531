using System.Numerics;
using Raylib_cs;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// The program meshes draw with. "Gem" lights each facet and blends the dark colour into the lit colour by
/// how much the facet faces the light; "Unlit" shows the colour as it is. Facet normals come from
/// screen-space derivatives, so gems look cut even where their mesh shares vertices.
/// One form draws instanced (moving renderers); the other draws one mesh per call (merged still renderers,
/// and the drawing benchmark's naive baseline).
/// </summary>
internal sealed class MeshShader : IDisposable
{
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec2 texCoord;
        out vec4 tint;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            texCoord = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    // Raylib's single draw hands the model matrix over as a uniform and folds it into mvp.
    private const string SingleVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec2 texCoord;
        out vec4 tint;
        void main()
        {
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            texCoord = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec2 texCoord;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform vec4 _DarkColor;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform float lit;
        out vec4 finalColor;
        // Shaded facets keep some light, so the dark colour shows on every side of a gem.
        const float ambient = 0.4;
        const float sparkleSharpness = 24.0;
        const float sparkleStrength = 0.45;
        void main()
        {
            vec4 texel = texture(texture0, texCoord) * tint;
            vec3 facet = normalize(cross(dFdx(worldPosition), dFdy(worldPosition)));
            vec3 toLight = -lightDirection;
            float diffuse = clamp(dot(facet, toLight) * (1.0 - ambient) + ambient, 0.0, 1.0);
            vec3 toEye = normalize(viewPosition - worldPosition);
            float sparkle = pow(max(dot(reflect(-toLight, facet), toEye), 0.0), sparkleSharpness) * sparkleStrength;
            vec3 gem = mix(_DarkColor.rgb, _Color.rgb, diffuse) + vec3(sparkle);
            vec3 rgb = mix(_Color.rgb, gem, lit) * texel.rgb;
            finalColor = vec4(rgb, _Color.a * texel.a);
        }
        """;

    private readonly int _colorLocation;
    private readonly int _darkColorLocation;
    private readonly int _litLocation;
    private readonly int _lightLocation;
    private readonly int _viewLocation;

    /// <param name="instanced">Instanced draws; otherwise one draw per mesh, with the model matrix as a uniform.</param>
    public unsafe MeshShader(bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertexSource : SingleVertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The mesh shader did not compile; OpenGL 3.3 is needed.");
        // Instanced drawing feeds the model matrix through the per-instance attribute.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced
            ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform")
            : Raylib.GetShaderLocation(Shader, "matModel");
        _colorLocation = Raylib.GetShaderLocation(Shader, "_Color");
        _darkColorLocation = Raylib.GetShaderLocation(Shader, "_DarkColor");
        _litLocation = Raylib.GetShaderLocation(Shader, "lit");
        _lightLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        _viewLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
    }

    public Shader Shader { get; }

    /// <summary>Light and eye in the drawing's right-handed world.</summary>
    public void SetView(Vector3 lightDirection, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, _lightLocation, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewLocation, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Vector4 color, Vector4 darkColor, bool lit)
    {
        Raylib.SetShaderValue(Shader, _colorLocation, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _darkColorLocation, darkColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _litLocation, lit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
