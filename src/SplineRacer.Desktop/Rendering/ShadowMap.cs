using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// The sun's depth map over a square around the spot a camera looks at: casters are drawn into it from the
/// light with an orthographic view, and the lit shader compares each surface's depth from the light with it.
/// </summary>
/// <remarks>One map serves every camera in turn: a camera renders it just before drawing its own view.</remarks>
public sealed class ShadowMap : IDisposable
{
    public const int Resolution = 1024;
    /// <summary>Half the side of the square the map covers around its focus, at most.</summary>
    public const float MaxHalfExtent = 42f;
    private const float LightDistance = 300f;
    /// <summary>Metres from the light's near plane to its far plane.</summary>
    public const float DepthRange = LightDistance * 2f - 1f;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentCode = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly RenderTexture2D target;
    private readonly Shader depthShader;
    private Material depthMaterial;

    /// <summary>False when the driver gave no usable depth target; nothing casts shadows then.</summary>
    public bool Available { get; }

    /// <summary>The depth texture the lit shader samples.</summary>
    public Texture2D Depth => target.Depth;

    /// <summary>World (game frame) to the light's clip space, in raylib's matrix layout, of the last render.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public ShadowMap()
    {
        target = DepthTarget.Create(Resolution, Resolution, withColor: false);
        // The lit shader reads the map through a comparing sampler; without one there are no shadows.
        Available = target.Id != 0 && GlDirect.MakeShadowCompare(target.Depth.Id);
        depthShader = LoadShaderFromMemory(VertexCode, FragmentCode);
        depthMaterial = LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        if (!Available) SplineRacer.Engine.Core.Log.Error("shadows: the depth target could not be made; drawing without shadows");
    }

    public Material DepthMaterial => depthMaterial;

    /// <summary>
    /// Starts drawing casters into the map: a square of half side <paramref name="halfExtent"/> around
    /// <paramref name="focus"/>, seen along <paramref name="lightDirection"/>. Snapped to whole texels so edges do not crawl.
    /// </summary>
    public void Begin(Vector3 focus, Vector3 lightDirection, float halfExtent)
    {
        var forward = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Cross(forward, right);
        float texel = halfExtent * 2f / Resolution;
        float x = MathF.Floor(Vector3.Dot(focus, right) / texel) * texel;
        float y = MathF.Floor(Vector3.Dot(focus, trueUp) / texel) * texel;
        float z = Vector3.Dot(focus, forward);
        var centre = right * x + trueUp * y + forward * z;
        coverCentre = centre;
        coverRight = right;
        coverUp = trueUp;
        coverHalf = halfExtent;

        BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1f, LightDistance * 2f);
        var eye = centre - forward * LightDistance;
        BeginMode3D(new Camera3D(RaylibConvert.Flip(eye), RaylibConvert.Flip(centre), RaylibConvert.Flip(trueUp), halfExtent * 2f,
            CameraProjection.Orthographic));
        SceneRenderer.MirrorZ();
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // Both faces: thin parts (spoilers, saw blades) cast too; the receiver's bias keeps surfaces clean.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Whether a sphere reaches into the square the last render covered (so shadows can fall on it).</summary>
    public bool Covers(Vector3 centre, float radius)
    {
        var d = centre - coverCentre;
        float reach = coverHalf + radius;
        return MathF.Abs(Vector3.Dot(d, coverRight)) <= reach && MathF.Abs(Vector3.Dot(d, coverUp)) <= reach;
    }

    private Vector3 coverCentre, coverRight, coverUp;
    private float coverHalf;

    public void End()
    {
        EndMode3D();
        EndTextureMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        DepthTarget.Unload(target);
        UnloadShader(depthShader);
    }
}
