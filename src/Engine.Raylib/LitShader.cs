using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The one shader the 3D pass draws with: Lambert lighting from up to four directional lights, an ambient colour and
/// optional linear fog. Raylib's immediate-mode shapes send no normals for spheres, cylinders and capsules, so the
/// fragment shader takes the face normal from the screen-space derivatives of the world position: every shape gets
/// the same faceted, low-poly look.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 4;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec4 fragColor;
        void main()
        {
            // Immediate-mode vertices arrive already moved into world space by rlgl's transform stack.
            fragWorld = vertexPosition;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        in vec4 fragColor;
        uniform vec3 lightDir[4];
        uniform vec3 lightColor[4];
        uniform int lightCount;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int fogOn;
        out vec4 finalColor;
        void main()
        {
            vec3 toEye = viewPos - fragWorld;
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            if (dot(n, toEye) < 0.0) n = -n;
            // A touch of sky-versus-ground in the ambient, so faces turned away from the sun still read as shapes.
            vec3 light = ambient * (0.85 + 0.15 * n.y);
            for (int i = 0; i < lightCount; i++)
                light += lightColor[i] * max(dot(n, -lightDir[i]), 0.0);
            vec3 c = fragColor.rgb * light;
            if (fogOn == 1)
            {
                float f = clamp((length(toEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
                c = mix(c, fogColor, f);
            }
            finalColor = vec4(c, fragColor.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _lightCount, _ambient, _viewPos, _fogColor, _fogRange, _fogOn;
    private readonly Vector3[] _dirs = new Vector3[MaxLights];
    private readonly Vector3[] _colors = new Vector3[MaxLights];

    public Shader Shader { get; }

    private LitShader(Shader shader)
    {
        Shader = shader;
        _lightDir = RL.GetShaderLocation(shader, "lightDir");
        _lightColor = RL.GetShaderLocation(shader, "lightColor");
        _lightCount = RL.GetShaderLocation(shader, "lightCount");
        _ambient = RL.GetShaderLocation(shader, "ambient");
        _viewPos = RL.GetShaderLocation(shader, "viewPos");
        _fogColor = RL.GetShaderLocation(shader, "fogColor");
        _fogRange = RL.GetShaderLocation(shader, "fogRange");
        _fogOn = RL.GetShaderLocation(shader, "fogOn");
    }

    /// <summary>Compiles the shader; needs an open window. Throws when the driver rejects it, since drawing with a
    /// failed shader would crash the process.</summary>
    public static LitShader Load()
    {
        var shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!RL.IsShaderValid(shader))
            throw new InvalidOperationException("[Render] the lit shader did not compile (see the raylib warnings above)");
        return new LitShader(shader);
    }

    /// <summary>Sets the per-camera uniforms. Directions and positions are in the right-handed draw space.</summary>
    public void SetFrame(Vector3 viewPos, Vector3 ambient, ReadOnlySpan<(Vector3 Direction, Vector3 Color)> lights,
        bool fog, Vector3 fogColor, float fogStart, float fogEnd)
    {
        int n = Math.Min(lights.Length, MaxLights);
        for (int i = 0; i < MaxLights; i++)
        {
            _dirs[i] = i < n ? lights[i].Direction : Vector3.UnitY;
            _colors[i] = i < n ? lights[i].Color : Vector3.Zero;
        }
        var s = Shader;
        RL.SetShaderValueV(s, _lightDir, _dirs, ShaderUniformDataType.Vec3, MaxLights);
        RL.SetShaderValueV(s, _lightColor, _colors, ShaderUniformDataType.Vec3, MaxLights);
        RL.SetShaderValue(s, _lightCount, n, ShaderUniformDataType.Int);
        RL.SetShaderValue(s, _ambient, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, _fogOn, fog ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(s, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        if (Shader.Id != 0 && RL.IsWindowReady()) RL.UnloadShader(Shader);
    }
}
