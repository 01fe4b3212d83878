#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
// Letterbox bars of _Color at the top and bottom; _Size is the open share of the height between them
// (1 shows the whole picture, 0 closes the bars).
uniform float _Size;
uniform float _Smooth;
uniform vec4 _Color;

void main()
{
    vec4 color = texture(texture0, fragTexCoord);
    float d = abs(fragTexCoord.y - 0.5) * 2.0;
    float open = clamp(_Size, 0.0, 1.0);
    float bar = open >= 1.0 ? 0.0 : open <= 0.0 ? 1.0 : smoothstep(open, open + max(_Smooth, 1e-4), d);
    finalColor = mix(color, vec4(_Color.rgb, 1.0), bar * _Color.a) * fragColor;
}
