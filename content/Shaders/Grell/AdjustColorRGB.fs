#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
// Channel shifts and a brightness shift, as fractions.
uniform float _Red, _Green, _Blue, _Bright;

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    vec3 result = c.rgb + vec3(_Red, _Green, _Blue) + vec3(_Bright);
    finalColor = vec4(clamp(result, 0.0, 1.0), c.a) * fragColor;
}
