#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
// Scan lines with a rolling band of interference, then contrast and a brightness factor.
uniform float _TimeX;
uniform float _Size, _Speed, _Value, _Contrast;
uniform vec4 _ScreenResolution;

void main()
{
    vec2 uv = fragTexCoord;
    float band = sin((uv.y + _TimeX * _Speed) * 6.2831 * _Size);
    uv.x += band * 0.002;
    vec4 c = texture(texture0, uv);
    float line = 0.85 + 0.15 * sin(uv.y * _ScreenResolution.y * 3.1416);
    vec3 result = (c.rgb * line - 0.5) * _Contrast + 0.5;
    finalColor = vec4(clamp(result * _Value, 0.0, 1.0), c.a) * fragColor;
}
