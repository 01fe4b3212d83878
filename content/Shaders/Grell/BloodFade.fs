#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
// Red hits over the screen edges and the whole screen. The mask texture holds the left/right edge
// in red, the top/bottom edge in green and a splatter in blue; _Value is the light reflection.
uniform sampler2D _MainTex2;
uniform float _TimeX;
uniform float _Value;
uniform float _Value2, _Value3, _Value4, _Value5;
uniform float _Value6, _Value7, _Value8, _Value9;
uniform float _Value10, _Value11, _Value12, _Value13;

void main()
{
    vec2 uv = fragTexCoord;
    vec4 color = texture(texture0, uv);
    vec4 mask = texture(_MainTex2, uv);
    float left = mask.r * (1.0 - uv.x), right = mask.r * uv.x;
    float up = mask.g * (1.0 - uv.y), down = mask.g * uv.y;
    float hit = left * _Value2 + up * _Value3 + right * _Value4 + down * _Value5 + _Value10 * mask.r * mask.g;
    float blood = mask.b * (left * _Value6 + up * _Value7 + right * _Value8 + down * _Value9)
        + mask.b * (_Value11 + _Value12 * mask.r + _Value13 * mask.g);
    float amount = clamp(hit + blood, 0.0, 1.0);
    vec3 red = vec3(0.55, 0.0, 0.02) + vec3(_Value * 0.3 * mask.b * (0.8 + 0.2 * sin(_TimeX * 3.0)));
    finalColor = vec4(mix(color.rgb, red, amount), color.a) * fragColor;
}
