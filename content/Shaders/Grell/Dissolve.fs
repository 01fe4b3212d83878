#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
// Burns the sprite away where the pattern falls below the dissolve power, with a glowing rim.
uniform vec4 colDiffuse;
uniform sampler2D _DissolveTex;
uniform vec4 _DissolveTex_ST;
uniform float _DissolvePower;
uniform vec4 _DissolveEmissionColor;
uniform float _DissolveEmissionThickness;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 st = _DissolveTex_ST.xy == vec2(0.0) ? vec2(1.0) : _DissolveTex_ST.xy;
    float pattern = texture(_DissolveTex, fragTexCoord * st + _DissolveTex_ST.zw).r;
    float cut = pattern - (1.0 - _DissolvePower) * 1.2 + 0.2;
    if (cut < 0.0) discard;
    float rim = 1.0 - smoothstep(0.0, abs(_DissolveEmissionThickness) * 2.0 + 1e-4, cut);
    finalColor = vec4(mix(c.rgb, _DissolveEmissionColor.rgb, rim), c.a);
}
