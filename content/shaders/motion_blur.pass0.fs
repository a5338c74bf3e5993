#version 330
// Blur pass: each pixel of the camera image is smeared along the path it moved on screen since the previous
// physics step, found by taking it back through the previous step's view with the depth it was drawn at.
// EIGHT and TEN choose more samples; the default is six. The mask and the fade go into the alpha here, at the
// blur's reduced size, so the full-size composite reads two textures instead of three.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _CameraDepthTexture;
uniform mat4 _CurrentToPreviousViewProjection;
uniform float _Distance;
uniform sampler2D _MaskTex;
uniform float _Fade;
uniform vec2 _TargetSize;
out vec4 finalColor;

#if defined(TEN)
const int SAMPLES = 10;
#elif defined(EIGHT)
const int SAMPLES = 8;
#else
const int SAMPLES = 6;
#endif

// Longest smear, in screen fractions: a fast turn should streak, not smear the frame to mud.
const float MAX_MOTION = 0.07;

void main()
{
    vec2 uv = gl_FragCoord.xy / _TargetSize;
    ivec2 size = textureSize(_CameraDepthTexture, 0);
    float depth = texelFetch(_CameraDepthTexture, min(ivec2(uv * vec2(size)), size - 1), 0).r;
    vec4 previous = _CurrentToPreviousViewProjection * vec4(uv * 2.0 - 1.0, depth * 2.0 - 1.0, 1.0);
    previous /= previous.w;
    vec2 motion = (uv - (previous.xy * 0.5 + 0.5)) * (1.0 - _Distance);
    float len = length(motion);
    if (len > MAX_MOTION) motion *= MAX_MOTION / len;
    vec3 sum = vec3(0.0);
    vec2 scale = vec2(size);
    for (int i = 0; i < SAMPLES; i++)
    {
        float t = float(i) / float(SAMPLES - 1) - 0.5;
        sum += texelFetch(texture0, clamp(ivec2((uv - motion * t) * scale), ivec2(0), size - 1), 0).rgb;
    }
    // Alpha says how much of the blur the composite lays here: still pixels and the clear area round the car
    // keep the sharp frame.
    float mask = texture(_MaskTex, vec2(uv.x, 1.0 - uv.y)).r;
    finalColor = vec4(sum / float(SAMPLES), clamp(length(motion) * 60.0 * mask * _Fade, 0.0, 1.0));
}
