using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// The one surface shader: a directional light with a sky-tinted ambient, a soft highlight, optional texture
/// with a scrolling offset, unlit and two-sided modes, the sun's shadow map, and distance fog into the horizon colour.
/// </summary>
/// <remarks>
/// Compiled once per combination of texture, shadow, unlit and per-vertex material, and each draw picks the one it needs: on a software
/// rasteriser every texture read costs for every pixel, so a surface that has no texture or lies outside the
/// shadow map must not pay for them.
/// </remarks>
public sealed class LitShader : IDisposable
{
    [Flags]
    private enum Feature
    {
        None = 0,
        Textured = 1,
        Shadowed = 2,
        Unlit = 4,
        /// <summary>Glow and glossiness come from each vertex (a merged model's parts differ in both).</summary>
        VertexMaterial = 8,
    }

    private const string VertexCode = """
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
        #ifdef SHADOWED
        uniform mat4 lightVP;
        out vec3 fragShadow;
        #endif
        #ifdef VERTEX_MATERIAL
        in vec4 vertexTangent;
        flat out vec4 fragMaterial;
        #endif
        void main()
        {
            #ifdef VERTEX_MATERIAL
            fragMaterial = vertexTangent;
            #endif
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragColor = vertexColor;
            #ifdef SHADOWED
            // The sun's view is orthographic, so its map coordinates interpolate exactly across a triangle.
            fragShadow = (lightVP * vec4(fragPosition, 1.0)).xyz * 0.5 + 0.5;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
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
        uniform int mirrored;
        out vec4 finalColor;
        #ifdef VERTEX_MATERIAL
        // Glow in rgb, glossiness in a.
        flat in vec4 fragMaterial;
        #endif

        #ifdef SHADOWED
        in vec3 fragShadow;
        uniform sampler2DShadow shadowMap;
        uniform float shadowDepthScale;

        // 0 = lit, 1 = fully in the sun's shadow. The sampler compares and filters the four nearest texels of
        // the map in one read, which softens their edges.
        float SunShadow(float facing)
        {
            vec3 s = fragShadow;
            float edge = min(min(s.x, 1.0 - s.x), min(s.y, 1.0 - s.y));
            if (edge <= 0.0 || s.z >= 1.0) return 0.0;
            // Metres of bias, more on surfaces turned away from the sun, in the map's depth units.
            float bias = (0.06 + 0.3 * (1.0 - facing)) * shadowDepthScale;
            float lit = texture(shadowMap, vec3(s.xy, s.z - bias));
            return (1.0 - lit) * smoothstep(0.0, 0.06, edge);
        }
        #endif

        void main()
        {
            #ifdef VERTEX_MATERIAL
            vec3 glow = fragMaterial.rgb;
            float gloss = fragMaterial.a;
            #else
            vec3 glow = emission;
            float gloss = glossiness;
            #endif
            vec4 base = tint * fragColor;
            #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
            #endif
            vec3 color = base.rgb;
            #ifndef UNLIT
            bool front = mirrored == 1 ? !gl_FrontFacing : gl_FrontFacing;
            vec3 n = normalize(fragNormal);
            if (!front) n = -n;
            vec3 toLight = -lightDirection;
            float diffuse = max(dot(n, toLight), 0.0);
            #ifdef SHADOWED
            if (diffuse > 0.0) diffuse *= 1.0 - 0.85 * SunShadow(diffuse);
            #endif
            vec3 toEye = normalize(viewPosition - fragPosition);
            vec3 halfway = normalize(toLight + toEye);
            float highlight = pow(max(dot(n, halfway), 0.0), mix(8.0, 96.0, gloss)) * gloss;
            float sky = 0.8 + 0.2 * n.y;
            color = base.rgb * (ambientColor * sky + lightColor * diffuse) + lightColor * highlight * 0.45;
            #endif
            color += glow;
            if (fogRange.y > fogRange.x)
            {
                float fog = clamp((length(viewPosition - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, fog * fog);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>One compiled combination, with the values its uniforms hold now (each program keeps its own).</summary>
    private sealed class Variant
    {
        public readonly Shader shader;
        public Material material;
        public readonly bool shadowed;
        public readonly int tint, emission, lightDir, lightColor, ambient, view, fogColor, fogRange, gloss, mirrored, uv, lightVp, shadowDepthScale;
        public bool surfaceSet;
        public Vector4 lastTint, lastUv;
        public Vector3 lastEmission;
        public float lastGloss;

        public Variant(Feature features, Texture2D white)
        {
            var defines = "#version 330\n"
                + ((features & Feature.Textured) != 0 ? "#define TEXTURED\n" : "")
                + ((features & Feature.Shadowed) != 0 ? "#define SHADOWED\n" : "")
                + ((features & Feature.Unlit) != 0 ? "#define UNLIT\n" : "")
                + ((features & Feature.VertexMaterial) != 0 ? "#define VERTEX_MATERIAL\n" : "");
            shadowed = (features & Feature.Shadowed) != 0;
            shader = LoadShaderFromMemory(defines + VertexCode, defines + FragmentCode);
            tint = GetShaderLocation(shader, "tint");
            emission = GetShaderLocation(shader, "emission");
            lightDir = GetShaderLocation(shader, "lightDirection");
            lightColor = GetShaderLocation(shader, "lightColor");
            ambient = GetShaderLocation(shader, "ambientColor");
            view = GetShaderLocation(shader, "viewPosition");
            fogColor = GetShaderLocation(shader, "fogColor");
            fogRange = GetShaderLocation(shader, "fogRange");
            gloss = GetShaderLocation(shader, "glossiness");
            mirrored = GetShaderLocation(shader, "mirrored");
            uv = GetShaderLocation(shader, "uvTransform");
            lightVp = GetShaderLocation(shader, "lightVP");
            shadowDepthScale = GetShaderLocation(shader, "shadowDepthScale");
            material = LoadMaterialDefault();
            material.Shader = shader;
            unsafe
            {
                // DrawMesh binds material map 1 to this sampler's unit.
                shader.Locs[(int)ShaderLocationIndex.MapMetalness] = GetShaderLocation(shader, "shadowMap");
                material.Maps[(int)MaterialMapIndex.Metalness].Texture = white;
            }
            SetShaderValue(shader, mirrored, 1, ShaderUniformDataType.Int);
        }
    }

    private readonly Variant?[] variants = new Variant?[16];
    private readonly Texture2D whiteTexture;

    /// <summary>The untextured, unshadowed lit program (what a bare draw of the same meshes uses).</summary>
    public Shader Shader => Plain.shader;
    public Material Material => Plain.material;

    private Variant Plain => variants[0]!;

    public LitShader()
    {
        whiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Compiled up front: the first race must not stall on a compile when a surface first needs one.
        for (int i = 0; i < variants.Length; i++)
        {
            var f = (Feature)i;
            if ((f & Feature.Unlit) != 0 && (f & Feature.Shadowed) != 0) continue;
            // Merged models are lit and untextured.
            if ((f & Feature.VertexMaterial) != 0 && (f & (Feature.Unlit | Feature.Textured)) != 0) continue;
            variants[i] = new Variant(f, whiteTexture);
        }
    }

    /// <summary>Per-frame values shared by every draw of one camera.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        foreach (var v in variants)
        {
            if (v == null) continue;
            SetShaderValue(v.shader, v.lightDir, lightDirection, ShaderUniformDataType.Vec3);
            SetShaderValue(v.shader, v.lightColor, lightColor, ShaderUniformDataType.Vec3);
            SetShaderValue(v.shader, v.ambient, ambient, ShaderUniformDataType.Vec3);
            SetShaderValue(v.shader, v.view, viewPosition, ShaderUniformDataType.Vec3);
            SetShaderValue(v.shader, v.fogColor, fogColor, ShaderUniformDataType.Vec3);
            SetShaderValue(v.shader, v.fogRange, fogRange, ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>The sun's shadow map for the view about to be drawn, or none.</summary>
    public void SetShadows(ShadowMap? map, float depthRange)
    {
        bool on = map is { Available: true };
        foreach (var v in variants)
        {
            if (v is not { shadowed: true }) continue;
            unsafe
            {
                v.material.Maps[(int)MaterialMapIndex.Metalness].Texture = on ? map!.Depth : whiteTexture;
            }
            if (!on) continue;
            SetShaderValueMatrix(v.shader, v.lightVp, map!.LightViewProjection);
            SetShaderValue(v.shader, v.shadowDepthScale, 1f / depthRange, ShaderUniformDataType.Float);
        }
    }

    /// <summary>
    /// Readies the program for a surface and returns the material to draw it with; only uniforms that differ from
    /// that program's previous draw reach the GPU. <paramref name="shadowed"/> is ignored for unlit surfaces.
    /// </summary>
    public Material Surface(Vector4 tint, Vector3 emission, float glossiness, bool unlit, bool shadowed, Vector4 uvTransform, Texture2D? texture) =>
        Surface(tint, emission, glossiness, unlit, shadowed, uvTransform, texture, vertexMaterial: false);

    private Material Surface(Vector4 tint, Vector3 emission, float glossiness, bool unlit, bool shadowed, Vector4 uvTransform, Texture2D? texture, bool vertexMaterial)
    {
        var features = (texture.HasValue ? Feature.Textured : Feature.None)
            | (unlit ? Feature.Unlit : shadowed ? Feature.Shadowed : Feature.None)
            | (vertexMaterial ? Feature.VertexMaterial : Feature.None);
        var v = variants[(int)features]!;
        if (!v.surfaceSet || tint != v.lastTint) SetShaderValue(v.shader, v.tint, v.lastTint = tint, ShaderUniformDataType.Vec4);
        if (!v.surfaceSet || emission != v.lastEmission) SetShaderValue(v.shader, v.emission, v.lastEmission = emission, ShaderUniformDataType.Vec3);
        if (!v.surfaceSet || glossiness != v.lastGloss) SetShaderValue(v.shader, v.gloss, v.lastGloss = glossiness, ShaderUniformDataType.Float);
        if (!v.surfaceSet || uvTransform != v.lastUv) SetShaderValue(v.shader, v.uv, v.lastUv = uvTransform, ShaderUniformDataType.Vec4);
        v.surfaceSet = true;
        unsafe
        {
            v.material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? whiteTexture;
        }
        return v.material;
    }

    /// <summary>
    /// Readies the program for a merged model, whose vertices carry their colour, glow and glossiness; returns the
    /// material to draw it with.
    /// </summary>
    public Material MergedSurface(bool shadowed) =>
        Surface(Vector4.One, Vector3.Zero, 0f, unlit: false, shadowed, new Vector4(0f, 0f, 1f, 1f), null, vertexMaterial: true);

    /// <summary>Forget what the GPU holds (another shader user may have changed it).</summary>
    public void Invalidate()
    {
        foreach (var v in variants)
            if (v != null) v.surfaceSet = false;
    }

    public void Dispose()
    {
        // The materials' maps and white texture are raylib's own; only the shaders are ours to free.
        foreach (var v in variants)
            if (v != null) UnloadShader(v.shader);
    }
}
