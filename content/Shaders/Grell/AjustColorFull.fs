#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
// Each output channel is a mix of the three inputs, with a contrast around mid-grey.
uniform float _Red_R, _Red_G, _Red_B, _Red_C;
uniform float _Green_R, _Green_G, _Green_B, _Green_C;
uniform float _Blue_R, _Blue_G, _Blue_B, _Blue_C;

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    float r = dot(c.rgb, vec3(_Red_R, _Red_G, _Red_B));
    float g = dot(c.rgb, vec3(_Green_R, _Green_G, _Green_B));
    float b = dot(c.rgb, vec3(_Blue_R, _Blue_G, _Blue_B));
    vec3 k = vec3(1.0) + vec3(_Red_C, _Green_C, _Blue_C);
    vec3 result = (vec3(r, g, b) - 0.5) * k + 0.5;
    finalColor = vec4(clamp(result, 0.0, 1.0), c.a) * fragColor;
}
