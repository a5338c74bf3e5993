using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// The one surface shader: a directional light with a sky-tinted ambient, a soft highlight, optional texture
/// with a scrolling offset, unlit and two-sided modes, the sun's shadow map, and distance fog into the horizon colour.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float glossiness;
        uniform int useTexture;
        uniform int unlit;
        uniform int mirrored;
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        uniform int shadowsOn;
        uniform int receiveShadows;
        uniform vec2 shadowScale;
        out vec4 finalColor;

        // 0 = lit, 1 = fully in the sun's shadow; four taps half a texel apart soften the map's texels.
        float SunShadow(float facing)
        {
            vec4 p = lightVP * vec4(fragPosition, 1.0);
            vec3 s = p.xyz / p.w * 0.5 + 0.5;
            float edge = min(min(s.x, 1.0 - s.x), min(s.y, 1.0 - s.y));
            if (edge <= 0.0 || s.z >= 1.0) return 0.0;
            // Metres of bias, more on surfaces turned away from the sun, in the map's depth units.
            float bias = (0.06 + 0.3 * (1.0 - facing)) * shadowScale.y;
            float d = s.z - bias;
            float t = shadowScale.x;
            float hits = step(texture(shadowMap, s.xy + vec2(t, t)).r, d)
                + step(texture(shadowMap, s.xy + vec2(-t, t)).r, d)
                + step(texture(shadowMap, s.xy + vec2(t, -t)).r, d)
                + step(texture(shadowMap, s.xy + vec2(-t, -t)).r, d);
            return hits * 0.25 * smoothstep(0.0, 0.06, edge);
        }

        void main()
        {
            vec4 base = tint * fragColor;
            if (useTexture == 1) base *= texture(texture0, fragTexCoord);
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                bool front = mirrored == 1 ? !gl_FrontFacing : gl_FrontFacing;
                vec3 n = normalize(fragNormal);
                if (!front) n = -n;
                vec3 toLight = -lightDirection;
                float diffuse = max(dot(n, toLight), 0.0);
                if (shadowsOn == 1 && receiveShadows == 1 && diffuse > 0.0) diffuse *= 1.0 - 0.85 * SunShadow(diffuse);
                vec3 toEye = normalize(viewPosition - fragPosition);
                vec3 halfway = normalize(toLight + toEye);
                float highlight = pow(max(dot(n, halfway), 0.0), mix(8.0, 96.0, glossiness)) * glossiness;
                float sky = 0.8 + 0.2 * n.y;
                color = base.rgb * (ambientColor * sky + lightColor * diffuse) + lightColor * highlight * 0.45;
            }
            color += emission;
            if (fogRange.y > fogRange.x)
            {
                float fog = clamp((length(viewPosition - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, fog * fog);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly int tintLoc, emissionLoc, lightDirLoc, lightColorLoc, ambientLoc, viewLoc, fogColorLoc, fogRangeLoc,
        glossLoc, useTextureLoc, unlitLoc, mirroredLoc, uvLoc, lightVpLoc, shadowsOnLoc, receiveLoc, shadowScaleLoc;

    private readonly Texture2D whiteTexture;
    private bool surfaceSet;
    private Vector4 lastTint, lastUv;
    private Vector3 lastEmission;
    private float lastGloss;
    private bool lastUnlit, lastTextured, lastReceive;

    public Shader Shader { get; }
    public Material Material;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexCode, FragmentCode);
        tintLoc = GetShaderLocation(Shader, "tint");
        emissionLoc = GetShaderLocation(Shader, "emission");
        lightDirLoc = GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = GetShaderLocation(Shader, "lightColor");
        ambientLoc = GetShaderLocation(Shader, "ambientColor");
        viewLoc = GetShaderLocation(Shader, "viewPosition");
        fogColorLoc = GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = GetShaderLocation(Shader, "fogRange");
        glossLoc = GetShaderLocation(Shader, "glossiness");
        useTextureLoc = GetShaderLocation(Shader, "useTexture");
        unlitLoc = GetShaderLocation(Shader, "unlit");
        mirroredLoc = GetShaderLocation(Shader, "mirrored");
        uvLoc = GetShaderLocation(Shader, "uvTransform");
        lightVpLoc = GetShaderLocation(Shader, "lightVP");
        shadowsOnLoc = GetShaderLocation(Shader, "shadowsOn");
        receiveLoc = GetShaderLocation(Shader, "receiveShadows");
        shadowScaleLoc = GetShaderLocation(Shader, "shadowScale");
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
        unsafe
        {
            whiteTexture = Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
            // DrawMesh binds material map 1 to this sampler's unit.
            Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = GetShaderLocation(Shader, "shadowMap");
            Material.Maps[(int)MaterialMapIndex.Metalness].Texture = whiteTexture;
        }
        SetInt(shadowsOnLoc, 0);
        SetInt(mirroredLoc, 1);
    }

    /// <summary>Per-frame values shared by every draw of one camera.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        SetShaderValue(Shader, lightDirLoc, lightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, viewLoc, viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>The sun's shadow map for the view about to be drawn, or none.</summary>
    public void SetShadows(ShadowMap? map, float depthRange)
    {
        bool on = map is { Available: true };
        SetInt(shadowsOnLoc, on ? 1 : 0);
        unsafe
        {
            Material.Maps[(int)MaterialMapIndex.Metalness].Texture = on ? map!.Depth : whiteTexture;
        }
        if (!on) return;
        SetShaderValueMatrix(Shader, lightVpLoc, map!.LightViewProjection);
        SetShaderValue(Shader, shadowScaleLoc, new Vector2(0.6f / ShadowMap.Resolution, 1f / depthRange), ShaderUniformDataType.Vec2);
    }

    /// <summary>Whether the next draws show shadows cast on them.</summary>
    public void SetReceiveShadows(bool receive)
    {
        if (surfaceSet && receive == lastReceive) return;
        SetInt(receiveLoc, (lastReceive = receive) ? 1 : 0);
    }

    /// <summary>Per-draw values; only those that differ from the previous draw reach the GPU.</summary>
    public void SetSurface(Vector4 tint, Vector3 emission, float glossiness, bool unlit, Vector4 uvTransform, Texture2D? texture)
    {
        if (!surfaceSet || tint != lastTint) SetShaderValue(Shader, tintLoc, lastTint = tint, ShaderUniformDataType.Vec4);
        if (!surfaceSet || emission != lastEmission) SetShaderValue(Shader, emissionLoc, lastEmission = emission, ShaderUniformDataType.Vec3);
        if (!surfaceSet || glossiness != lastGloss) SetShaderValue(Shader, glossLoc, lastGloss = glossiness, ShaderUniformDataType.Float);
        if (!surfaceSet || unlit != lastUnlit) SetInt(unlitLoc, (lastUnlit = unlit) ? 1 : 0);
        if (!surfaceSet || uvTransform != lastUv) SetShaderValue(Shader, uvLoc, lastUv = uvTransform, ShaderUniformDataType.Vec4);
        bool textured = texture.HasValue;
        if (!surfaceSet || textured != lastTextured) SetInt(useTextureLoc, (lastTextured = textured) ? 1 : 0);
        surfaceSet = true;
        unsafe
        {
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? whiteTexture;
        }
    }

    /// <summary>Forget what the GPU holds (another shader user may have changed it).</summary>
    public void Invalidate() => surfaceSet = false;

    private void SetInt(int loc, int value) => SetShaderValue(Shader, loc, value, ShaderUniformDataType.Int);

    public void Dispose()
    {
        // The material's maps and white texture are raylib's own; only the shader is ours to free.
        UnloadShader(Shader);
    }
}
