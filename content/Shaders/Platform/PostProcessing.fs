#version 330
// Colour grading through a strip of square slices (blue by slice, red across, green down the rows
// from the top), then a vignette and a small blur.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _LutTex;
uniform float _LutSize;
uniform float _LutAmount;
uniform vec4 _VignetteColor;
uniform float _BlurAmount;
uniform vec4 _TexelSize;
out vec4 finalColor;

vec3 lookup(vec3 c)
{
    float n = _LutSize;
    c = clamp(c, 0.0, 1.0);
    float b = c.b * (n - 1.0);
    float b0 = floor(b);
    float b1 = min(b0 + 1.0, n - 1.0);
    float u = (c.r * (n - 1.0) + 0.5) / (n * n);
    float v = (c.g * (n - 1.0) + 0.5) / n;
    vec3 s0 = texture(_LutTex, vec2(u + b0 / n, v)).rgb;
    vec3 s1 = texture(_LutTex, vec2(u + b1 / n, v)).rgb;
    return mix(s0, s1, b - b0);
}

void main()
{
    vec4 color = texture(texture0, fragTexCoord);
    if (_BlurAmount > 0.0)
    {
        vec2 d = _TexelSize.xy * (1.0 + 6.0 * _BlurAmount);
        vec4 sum = color * 4.0;
        sum += texture(texture0, fragTexCoord + vec2(d.x, 0.0)) * 2.0;
        sum += texture(texture0, fragTexCoord - vec2(d.x, 0.0)) * 2.0;
        sum += texture(texture0, fragTexCoord + vec2(0.0, d.y)) * 2.0;
        sum += texture(texture0, fragTexCoord - vec2(0.0, d.y)) * 2.0;
        sum += texture(texture0, fragTexCoord + d);
        sum += texture(texture0, fragTexCoord - d);
        sum += texture(texture0, fragTexCoord + vec2(d.x, -d.y));
        sum += texture(texture0, fragTexCoord + vec2(-d.x, d.y));
        color = mix(color, sum / 16.0, clamp(_BlurAmount * 2.0, 0.0, 1.0));
    }
    if (_LutSize > 1.0 && _LutAmount > 0.0)
        color.rgb = mix(color.rgb, lookup(color.rgb), _LutAmount);
    if (_VignetteColor.a > 0.0)
    {
        vec2 p = fragTexCoord - 0.5;
        float edge = smoothstep(0.2, 0.75, length(p * vec2(1.0, 0.8)) * 1.2);
        color.rgb = mix(color.rgb, _VignetteColor.rgb, edge * _VignetteColor.a);
    }
    finalColor = color * fragColor;
}
