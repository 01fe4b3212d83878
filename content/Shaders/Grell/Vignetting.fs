#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
// Edges darkened to _VignettingColor through the mask texture (white in the middle, dark at the rim),
// a fade of the whole screen (_Vignetting2) and a speckled dirt amount.
uniform sampler2D Vignette;
uniform float _Vignetting;
uniform float _Vignetting2;
uniform vec4 _VignettingColor;
uniform float _VignettingDirt;

float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

void main()
{
    vec4 color = texture(texture0, fragTexCoord);
    float mask = texture(Vignette, fragTexCoord).r;
    float edge = clamp((1.0 - mask) * _Vignetting, 0.0, 1.0);
    edge = max(edge, clamp(_Vignetting2, 0.0, 1.0));
    float dirt = (hash(floor(fragTexCoord * 240.0)) - 0.5) * _VignettingDirt * edge;
    color.rgb = mix(color.rgb, _VignettingColor.rgb, edge * _VignettingColor.a) + dirt;
    finalColor = color * fragColor;
}
