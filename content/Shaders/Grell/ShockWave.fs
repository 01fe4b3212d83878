#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
// A ring of distortion of radius _Value and depth _Size around (_PosX, _PosY) in viewport space (y up).
uniform float _TimeX;
uniform float _PosX, _PosY;
uniform float _Value, _Size, _Scale;
uniform vec4 _ScreenResolution;

void main()
{
    vec2 uv = fragTexCoord;
    vec2 centre = vec2(_PosX, 1.0 - _PosY);
    float aspect = _ScreenResolution.x / max(_ScreenResolution.y, 1.0);
    vec2 d = (uv - centre) * vec2(aspect, 1.0);
    float dist = length(d) / max(_Scale * 2.0, 1e-4);
    float ring = 1.0 - smoothstep(0.0, 0.1, abs(dist - _Value));
    vec2 push = dist > 0.0 ? normalize(d) * ring * _Size * 0.01 : vec2(0.0);
    finalColor = texture(texture0, uv - push / vec2(aspect, 1.0)) * fragColor;
}
