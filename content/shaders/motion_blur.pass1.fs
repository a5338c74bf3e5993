#version 330
// Composite pass: the sharp frame, with the blur laid over it where pixels moved, weighted by the mask
// (clear around the player's car) and _Fade.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _BlurTex;
uniform sampler2D _MaskTex;
uniform float _Fade;
uniform vec2 _TargetSize;
out vec4 finalColor;

void main()
{
    vec2 uv = gl_FragCoord.xy / _TargetSize;
    vec3 sharp = texture(texture0, uv).rgb;
    vec4 blur = texture(_BlurTex, uv);
    float mask = texture(_MaskTex, vec2(uv.x, 1.0 - uv.y)).r;
    finalColor = vec4(mix(sharp, blur.rgb, clamp(blur.a * mask * _Fade, 0.0, 1.0)), 1.0);
}
