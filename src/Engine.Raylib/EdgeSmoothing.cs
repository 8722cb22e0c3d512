using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Post-process anti-aliasing (FXAA) for the 3D world when the window has no multisampling: the cameras draw into an
/// off-screen target, which is then copied to the screen through a shader that blends across the edges it finds in
/// the picture's brightness. Unlike multisampling it also smooths what a screenshot captures. The UI draws after it,
/// straight onto the screen, and stays sharp.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 LUMA = vec3(0.299, 0.587, 0.114);
        const float REDUCE_MIN = 1.0 / 128.0;
        const float REDUCE_MUL = 1.0 / 8.0;
        const float SPAN_MAX = 8.0;
        vec3 at(vec2 offset) { return texture(texture0, fragTexCoord + offset * texel).rgb; }
        void main()
        {
            vec3 nw = at(vec2(-1.0, -1.0)), ne = at(vec2(1.0, -1.0)), sw = at(vec2(-1.0, 1.0)), se = at(vec2(1.0, 1.0));
            vec3 m = texture(texture0, fragTexCoord).rgb;
            float lNW = dot(nw, LUMA), lNE = dot(ne, LUMA), lSW = dot(sw, LUMA), lSE = dot(se, LUMA), lM = dot(m, LUMA);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.25 * REDUCE_MUL, REDUCE_MIN);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-SPAN_MAX), vec2(SPAN_MAX)) * texel;
            vec3 a = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb +
                            texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb +
                                       texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lB = dot(b, LUMA);
            finalColor = vec4((lB < lMin || lB > lMax) ? a : b, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _target;
    private int _width, _height;

    public EdgeSmoothing()
    {
        _shader = RL.LoadShaderFromMemory(null, FragmentSource);
        if (!RL.IsShaderValid(_shader))
            throw new InvalidOperationException("[Render] the edge smoothing shader did not compile (see the raylib warnings above)");
        _texel = RL.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Starts drawing into the off-screen target, made (again) at the window's size.</summary>
    public void Begin(int width, int height)
    {
        if (width != _width || height != _height || _target.Id == 0)
        {
            if (_target.Id != 0) RL.UnloadRenderTexture(_target);
            _target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _width = width;
            _height = height;
            RL.SetShaderValue(_shader, _texel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        }
        RL.BeginTextureMode(_target);
    }

    /// <summary>Ends the off-screen drawing and copies it to the screen, smoothed.</summary>
    public void End()
    {
        RL.EndTextureMode();
        RL.BeginShaderMode(_shader);
        // Render targets are stored upside down: a negative source height flips them back.
        RL.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, Raylib_cs.Color.White);
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (!RL.IsWindowReady()) return;
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        RL.UnloadShader(_shader);
    }
}
