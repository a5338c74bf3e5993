using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// The one surface shader: a directional light with a sky-tinted ambient, a soft highlight, optional texture
/// with a scrolling offset, unlit and two-sided modes, and distance fog into the horizon colour.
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
        out vec4 finalColor;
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
        glossLoc, useTextureLoc, unlitLoc, mirroredLoc, uvLoc;

    private readonly Texture2D whiteTexture;
    private bool surfaceSet;
    private Vector4 lastTint, lastUv;
    private Vector3 lastEmission;
    private float lastGloss;
    private bool lastUnlit, lastTextured;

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
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
        unsafe
        {
            whiteTexture = Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        }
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
