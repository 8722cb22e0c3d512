#version 330
// The tutorial overlay with a rectangular hole: clear where |du| <= _RectSize.x / 2 and |dv| <= _RectSize.y / 2,
// measured from _HoleCenter in screen fractions with v counted from the top.
in vec2 fragTexCoord;
in vec4 fragColor;
out vec4 finalColor;

uniform vec4 _OverlayColor;
uniform vec4 _HoleCenter;
uniform float _HoleRadius;
uniform vec4 _RectSize;

void main()
{
    vec2 d = abs(fragTexCoord - _HoleCenter.xy) - _RectSize.xy * 0.5;
    float outside = (d.x > 0.0 || d.y > 0.0) ? 1.0 : 0.0;
    finalColor = vec4(_OverlayColor.rgb, _OverlayColor.a * outside);
}
