#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
// A wide soft blur: twelve taps on two rings of _Radius pixels, weighed by _Factor.
uniform float _Radius;
uniform float _Factor;
uniform vec4 _ScreenResolution;

void main()
{
    vec2 px = _Radius / max(_ScreenResolution.xy, vec2(1.0)) * 0.02;
    vec4 sum = texture(texture0, fragTexCoord) * 2.0;
    float total = 2.0;
    for (int i = 0; i < 12; i++)
    {
        float a = float(i) * 0.5236;
        float ring = (i % 2 == 0) ? 1.0 : 0.5;
        float w = 1.0 + _Factor * 0.001 * ring;
        sum += texture(texture0, fragTexCoord + vec2(cos(a), sin(a)) * px * ring) * w;
        total += w;
    }
    finalColor = (sum / total) * fragColor;
}
