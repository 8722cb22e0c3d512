#version 330
// Darkens the image with _OverlayColor except a circular hole. _HoleCenter.xy is the centre in the image's
// texture space (u across, v from the top); _HoleRadius is in units of the image's height. The width-to-height
// ratio comes from the screen-space derivatives, so the hole stays round on any window shape.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform vec4 _OverlayColor;
uniform vec4 _HoleCenter;
uniform float _HoleRadius;
out vec4 finalColor;

void main()
{
    float aspect = abs(dFdy(fragTexCoord.y)) / max(abs(dFdx(fragTexCoord.x)), 1e-6);
    vec2 d = vec2((fragTexCoord.x - _HoleCenter.x) * aspect, fragTexCoord.y - _HoleCenter.y);
    float edge = abs(dFdy(fragTexCoord.y)) * 1.5;
    float outside = smoothstep(_HoleRadius - edge, _HoleRadius + edge, length(d));
    finalColor = vec4(_OverlayColor.rgb, _OverlayColor.a * outside * fragColor.a);
}
