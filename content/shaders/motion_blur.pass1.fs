#version 330
// Composite pass: the sharp frame, with the blur laid over it by the weight the blur pass left in its alpha
// (how far the pixel moved, the mask that keeps the player's car clear, and _Fade).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _BlurTex;
uniform vec2 _TargetSize;
out vec4 finalColor;

void main()
{
    vec2 uv = gl_FragCoord.xy / _TargetSize;
    // The frame is as big as the target: read its pixel as it is, without filtering.
    vec3 sharp = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rgb;
    vec4 blur = texture(_BlurTex, uv);
    finalColor = vec4(mix(sharp, blur.rgb, blur.a), 1.0);
}
