using System.Numerics;
using Raylib_cs;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// The programs meshes draw with (see <see cref="MeshShaderKind"/>). Facet normals come from screen-space
/// derivatives, so gems look cut where their mesh shares vertices, merged or instanced alike. One form
/// draws instanced (moving renderers); the other draws one mesh per call (merged still renderers, and the
/// drawing benchmark's naive baseline). Directions are in drawing space, whose y is the world's up.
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

    // A shimmer's sweep rides in the spare bottom row of its instance matrix (see MeshPass), so every
    // shimmer on screen, each at its own point of its sweep, goes in one instanced draw.
    private const string ShimmerVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 texCoord;
        out vec4 tint;
        flat out vec2 sweep;
        void main()
        {
            mat4 model = instanceTransform;
            sweep = vec2(model[0][3], model[1][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            texCoord = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
        }
        """;

    // The stone: the pavilion's facets, seen through the crown, send the key light back out or not (the
    // dark colour where not); the crown's facets add the key and fill light, a reflection of a code-made
    // studio (sky, horizon, dark floor and a bright window where the key light stands) and a highlight of
    // each light; the girdle darkens so pale stones keep an edge on pale cells, and the crown's outline fades
    // over its last pixel, which smooths it onto what lies below. A detailed gem carries its position across
    // the outline in its texture coordinates and its reach towards the girdle in the red of its vertex
    // colour; a far gem (blue 1) is a square that carries the position in red and green and reads facet,
    // reach and coverage from the atlas (see GemImpostorBuilder), its facet turned onto the screen by the
    // way the position runs across it. Where a pixel spans much of a gem the inner pattern fades to its mean.
    private const string GemFragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec2 texCoord;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform vec4 _DarkColor;
        uniform vec3 keyDirection;
        uniform vec3 fillDirection;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        const float TAU = 6.2831853;
        const vec3 UP = vec3(0.0, 1.0, 0.0);
        const float innerSectors = 8.0;
        const float innerBand = 0.55;
        const float innerTilt = 0.9;
        const float innerGain = 1.15;
        const float meanGlow = 0.7;
        const float ambient = 0.6;
        const float keyStrength = 0.55;
        const float fillStrength = 0.25;
        const vec3 keyColour = vec3(1.0, 0.97, 0.9);
        const vec3 fillColour = vec3(0.6, 0.7, 1.0);
        const float keyShininess = 90.0;
        const float fillShininess = 40.0;
        const float keySpecular = 1.3;
        const float fillSpecular = 0.3;
        const float baseReflection = 0.06;
        const float grazingReflection = 0.5;
        const vec3 skyColour = vec3(0.7, 0.8, 1.0);
        const vec3 horizonColour = vec3(1.0, 0.98, 0.94);
        const vec3 floorColour = vec3(0.06, 0.05, 0.09);
        const float windowStart = 0.9;
        const float windowBrightness = 1.6;
        const float rimStart = 0.9;
        const float rimDarkness = 0.5;
        const float rimStrength = 0.65;
        const float detailFrom = 0.15;
        const float detailTo = 0.6;
        const float crownFacing = 0.2;
        const float sliverFacing = 0.35;

        vec3 studio(vec3 d)
        {
            vec3 above = mix(horizonColour, skyColour, smoothstep(0.05, 0.6, d.y));
            vec3 below = mix(horizonColour * 0.5, floorColour, smoothstep(-0.05, -0.4, d.y));
            vec3 c = d.y >= 0.0 ? above : below;
            return c + windowBrightness * smoothstep(windowStart, 1.0, dot(d, -keyDirection));
        }

        void main()
        {
            vec3 surface = normalize(cross(dFdx(worldPosition), dFdy(worldPosition)));
            bool far = tint.b > 0.5;
            vec2 across = far ? tint.rg * 2.0 - 1.0 : texCoord;
            vec3 n = surface;
            float reach = tint.r;
            float coverage = 1.0;
            if (far)
            {
                vec4 facet = texture(texture0, texCoord);
                vec3 p2 = cross(dFdy(worldPosition), surface);
                vec3 p1 = cross(surface, dFdx(worldPosition));
                vec2 a1 = dFdx(across);
                vec2 a2 = dFdy(across);
                vec3 alongX = p2 * a1.x + p1 * a2.x;
                vec3 alongY = p2 * a1.y + p1 * a2.y;
                float unit = inversesqrt(max(max(dot(alongX, alongX), dot(alongY, alongY)), 1e-12));
                vec2 tilt = facet.rg * 2.0 - 1.0;
                n = normalize((alongX * tilt.x + alongY * tilt.y) * unit + surface * sqrt(max(1.0 - dot(tilt, tilt), 0.0)));
                reach = facet.b;
                coverage = facet.a;
            }
            vec3 v = normalize(viewPosition - worldPosition);
            if (!far)
            {
                // The crown fades over its outline's last pixel; the girdle and pavilion, seen edge on as
                // slivers a pixel wide, fade as they turn away.
                coverage = dot(n, UP) > crownFacing
                    ? clamp((1.0 - reach) / max(fwidth(reach), 1e-4), 0.0, 1.0)
                    : smoothstep(0.0, sliverFacing, dot(n, v));
            }
            float detail = 1.0 - smoothstep(detailFrom, detailTo, length(fwidth(across)));

            float sector = floor(atan(across.y, across.x) / TAU * innerSectors) + step(innerBand, reach) * 0.5;
            float turn = (sector + 0.5) * TAU / innerSectors;
            vec3 inner = normalize(UP + innerTilt * vec3(cos(turn), 0.0, sin(turn)));
            float back = smoothstep(-0.6, 0.6, dot(reflect(-v, inner), -keyDirection));
            float glow = dot(n, UP) < 0.0 ? 0.0 : mix(meanGlow, back, detail);
            vec3 body = mix(_DarkColor.rgb, _Color.rgb * innerGain, glow);

            float key = max(dot(n, -keyDirection), 0.0);
            float fill = max(dot(n, -fillDirection), 0.0);
            vec3 colour = body * (ambient + keyColour * key * keyStrength + fillColour * fill * fillStrength);

            float facing = max(dot(n, v), 0.0);
            colour += studio(reflect(-v, n)) * (baseReflection + grazingReflection * pow(1.0 - facing, 4.0));
            colour += keyColour * keySpecular * pow(max(dot(n, normalize(v - keyDirection)), 0.0), keyShininess);
            colour += fillColour * fillSpecular * pow(max(dot(n, normalize(v - fillDirection)), 0.0), fillShininess);

            colour = mix(colour, _DarkColor.rgb * rimDarkness, rimStrength * smoothstep(rimStart, 1.0, reach));
            // What the stone does not cover stays out of the depth buffer too.
            if (coverage <= 0.0)
                discard;
            finalColor = vec4(colour, _Color.a * coverage);
        }
        """;

    private const string LitFragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec2 texCoord;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform vec4 _DarkColor;
        uniform vec3 keyDirection;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        // Shaded facets keep some light, so the dark colour shows on every side.
        const float ambient = 0.4;
        const float sparkleSharpness = 24.0;
        const float sparkleStrength = 0.45;
        void main()
        {
            vec4 texel = texture(texture0, texCoord) * tint;
            vec3 facet = normalize(cross(dFdx(worldPosition), dFdy(worldPosition)));
            vec3 toLight = -keyDirection;
            float diffuse = clamp(dot(facet, toLight) * (1.0 - ambient) + ambient, 0.0, 1.0);
            vec3 toEye = normalize(viewPosition - worldPosition);
            float sparkle = pow(max(dot(reflect(-toLight, facet), toEye), 0.0), sparkleSharpness) * sparkleStrength;
            vec3 rgb = (mix(_DarkColor.rgb, _Color.rgb, diffuse) + vec3(sparkle)) * texel.rgb;
            finalColor = vec4(rgb, _Color.a * texel.a);
        }
        """;

    private const string UnlitFragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec2 texCoord;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, texCoord) * tint * _Color;
        }
        """;

    // The sweep's middle crosses the gem's middle at time 1 and runs three gem radii per unit of time, so
    // a shimmer's default span of time (0.6 to 1.4) carries the band from one edge to the other. It is drawn
    // on a gem's far square, whose vertex colours carry the position across the outline and whose atlas
    // texel tells how much of it the stone covers.
    private const string ShimmerFragmentSource = """
        #version 330
        in vec2 texCoord;
        in vec4 tint;
        flat in vec2 sweep;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        out vec4 finalColor;
        const float sweepMiddle = 1.0;
        const float sweepReach = 3.0;
        const float bandWidth = 0.22;
        const float edgeFadeStart = 0.8;
        void main()
        {
            vec4 facet = texture(texture0, texCoord);
            vec2 across = tint.rg * 2.0 - 1.0;
            vec2 along = vec2(cos(sweep.y), sin(sweep.y));
            float d = (dot(across, along) - (sweep.x - sweepMiddle) * sweepReach) / bandWidth;
            float inside = facet.a * (1.0 - smoothstep(edgeFadeStart, 1.0, facet.b));
            finalColor = vec4(_Color.rgb, _Color.a * exp(-d * d) * inside);
        }
        """;

    private readonly int _colorLocation;
    private readonly int _darkColorLocation;
    private readonly int _keyLocation;
    private readonly int _fillLocation;
    private readonly int _viewLocation;

    /// <param name="instanced">Instanced draws; otherwise one draw per mesh, with the model matrix as a uniform.</param>
    public unsafe MeshShader(MeshShaderKind kind, bool instanced)
    {
        if (kind == MeshShaderKind.Shimmer && !instanced)
            throw new ArgumentException("Shimmers are drawn instanced only.", nameof(instanced));
        string vertex = kind == MeshShaderKind.Shimmer ? ShimmerVertexSource : instanced ? InstancedVertexSource : SingleVertexSource;
        string fragment = kind switch
        {
            MeshShaderKind.Gem => GemFragmentSource,
            MeshShaderKind.Lit => LitFragmentSource,
            MeshShaderKind.Shimmer => ShimmerFragmentSource,
            _ => UnlitFragmentSource,
        };
        Kind = kind;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException($"The {kind} mesh shader did not compile; OpenGL 3.3 is needed.");
        // Instanced drawing feeds the model matrix through the per-instance attribute.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced
            ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform")
            : Raylib.GetShaderLocation(Shader, "matModel");
        _colorLocation = Raylib.GetShaderLocation(Shader, "_Color");
        _darkColorLocation = Raylib.GetShaderLocation(Shader, "_DarkColor");
        _keyLocation = Raylib.GetShaderLocation(Shader, "keyDirection");
        _fillLocation = Raylib.GetShaderLocation(Shader, "fillDirection");
        _viewLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
    }

    public MeshShaderKind Kind { get; }

    public Shader Shader { get; }

    /// <summary>Where the lights travel and where the eye stands, in drawing space; programs ignore what they do not use.</summary>
    public void SetView(Vector3 keyDirection, Vector3 fillDirection, Vector3 viewPosition)
    {
        SetIfUsed(_keyLocation, Vector3.Normalize(keyDirection));
        SetIfUsed(_fillLocation, Vector3.Normalize(fillDirection));
        SetIfUsed(_viewLocation, viewPosition);
    }

    public void SetSurface(Vector4 color, Vector4 darkColor)
    {
        Raylib.SetShaderValue(Shader, _colorLocation, color, ShaderUniformDataType.Vec4);
        if (_darkColorLocation >= 0)
            Raylib.SetShaderValue(Shader, _darkColorLocation, darkColor, ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void SetIfUsed(int location, Vector3 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }
}
