#version 330
// The tutorial overlay with a circular hole. The image covers the whole screen, so its texture coordinates are
// screen fractions with v counted from the top, the same space as _HoleCenter. _HoleRadius is in screen heights.
in vec2 fragTexCoord;
in vec4 fragColor;
out vec4 finalColor;

uniform vec4 _OverlayColor;
uniform vec4 _HoleCenter;
uniform float _HoleRadius;
uniform vec4 _RectSize;

void main()
{
    // Screen aspect from the pixel footprint: one pixel is dFdx(u) wide and dFdy(v) high.
    float aspect = abs(dFdy(fragTexCoord.y)) / max(abs(dFdx(fragTexCoord.x)), 1e-6);
    vec2 d = vec2((fragTexCoord.x - _HoleCenter.x) * aspect, fragTexCoord.y - _HoleCenter.y);
    float dist = length(d);
    // A soft rim one pixel wide; inside the radius is fully clear, as the touch filter lets touches through there.
    float pixel = abs(dFdy(fragTexCoord.y));
    float outside = smoothstep(_HoleRadius, _HoleRadius + pixel * 2.0, dist);
    finalColor = vec4(_OverlayColor.rgb, _OverlayColor.a * outside);
}
