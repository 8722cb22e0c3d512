#version 330
// Darkens the image with _OverlayColor except a rectangular hole of _RectSize.xy (fractions of the image's width
// and height) centred on _HoleCenter.xy (texture space, v from the top).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform vec4 _OverlayColor;
uniform vec4 _HoleCenter;
uniform vec4 _RectSize;
out vec4 finalColor;

void main()
{
    vec2 d = abs(fragTexCoord - _HoleCenter.xy);
    vec2 half_ = _RectSize.xy * 0.5;
    float outside = (d.x > half_.x || d.y > half_.y) ? 1.0 : 0.0;
    finalColor = vec4(_OverlayColor.rgb, _OverlayColor.a * outside * fragColor.a);
}
