#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
// Grading through a table stored as a strip of square slices (blue by slice, red across, green down
// from the top row); _Blend mixes it in, the intensities weigh the original, the graded and the result.
uniform sampler2D _LutTex;
uniform float _LutSize;
uniform float _Blend;
uniform float _Intensity;
uniform float _Extra;
uniform float _Extra2;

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
    vec3 graded = lookup(color.rgb);
    vec3 result = mix(color.rgb, graded, clamp(_Blend, 0.0, 1.0));
    result = result * _Intensity + graded * _Extra + result * _Extra2;
    finalColor = vec4(result, color.a) * fragColor;
}
