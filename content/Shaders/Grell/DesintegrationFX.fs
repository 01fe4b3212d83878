#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
// Breaks the sprite into specks that drift apart by _Distortion, tinted by _ColorX; _Size seeds the specks.
uniform vec4 colDiffuse;
uniform float _Alpha;
uniform float _Distortion;
uniform vec4 _ColorX;
uniform float _Size;

float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233)) * _Size) * 43758.5453); }

void main()
{
    vec2 cell = floor(fragTexCoord * 48.0);
    float h = hash(cell);
    vec2 uv = fragTexCoord + (vec2(h, hash(cell + 7.0)) - 0.5) * _Distortion * 0.2;
    vec4 c = texture(texture0, uv) * colDiffuse * fragColor;
    if (h < _Distortion * 0.8) c.a = 0.0;
    c.rgb = mix(c.rgb, _ColorX.rgb, clamp(_Distortion, 0.0, 1.0) * _ColorX.a);
    c.a *= 1.0 - _Alpha;
    finalColor = c;
}
