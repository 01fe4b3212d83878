#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
// Moving film grain of strength _Value.
uniform float _TimeX;
uniform float _Value;

float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    float n = hash(fragTexCoord * 512.0 + vec2(_TimeX * 37.0, _TimeX * 91.0)) - 0.5;
    finalColor = vec4(clamp(c.rgb + n * _Value, 0.0, 1.0), c.a) * fragColor;
}
