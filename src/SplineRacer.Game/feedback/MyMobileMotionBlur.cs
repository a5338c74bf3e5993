using System.Numerics;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Feedback;

/// <summary>
/// Camera motion blur by reprojection: each physics step it works out where every pixel of the current view was
/// in the previous step's view; each rendered frame the image is smeared along that motion in a texture
/// 1/<see cref="filter"/> of the screen's size (at most once per physics step) and laid over the frame through
/// the mask.
/// </summary>
public sealed class MyMobileMotionBlur : CameraImageEffect
{
    public const string ShaderName = "motion_blur";

    /// <summary>0..1: blur strength (the shader receives 1 − distance).</summary>
    public float distance;
    /// <summary>How much of the blur the composite lays over the frame; passed to the shader unchanged.</summary>
    public float fade = 1f;
    /// <summary>Divisor of the screen size for the blur texture; values below 1 count as 1.</summary>
    public int filter = 2;
    public Material? motionBlurMaterial;
    public Texture? mask;

    public static readonly string shaderId_CurrenToPreviousVPMat = "_CurrentToPreviousViewProjection";
    public static readonly string shaderId_Distance = "_Distance";
    public static readonly string shaderId_BlurTex = "_BlurTex";
    public static readonly string shaderId_Fade = "_Fade";

    private Camera? cam;
    private Matrix4x4 previousViewProjection = Matrix4x4.Identity;
    private Matrix4x4 viewProj = Matrix4x4.Identity;
    private Matrix4x4 currentToPreviousViewProjectionMatrix = Matrix4x4.Identity;
    private (int width, int height) blurTextureSize;
    private int stepFromEnabled;
    private bool shouldRender;
    private RenderTextureDescriptor descriptor;
    private RenderTexture? lastBlur;

    public Matrix4x4 CurrentToPreviousViewProjection => currentToPreviousViewProjectionMatrix;
    public (int width, int height) BlurTextureSize => blurTextureSize;
    public bool ShouldRender => shouldRender;

    /// <summary>The divisor in use: <see cref="filter"/>, never below 1.</summary>
    public int Filter => Math.Max(1, filter);

    /// <summary>Nothing to lay over the frame while the blur has no strength, so the host skips the off-screen image.</summary>
    public override bool WantsImage => distance > 0.001f && fade > 0.001f;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        motionBlurMaterial ??= new Material("motion blur", Color.White) { shader = ShaderName };
        Graphics.SetGlobalTexture("_MaskTex", mask ?? Texture.White);
        blurTextureSize = (Input.screenWidth / Filter, Input.screenHeight / Filter);
    }

    protected override void OnEnable() => stepFromEnabled = 0;

    protected override void PhysicsUpdate()
    {
        if (cam == null || motionBlurMaterial == null) return;
        // Row vectors: world → camera → clip, so the product reads left to right.
        viewProj = cam.worldToCameraMatrix * cam.projectionMatrix;
        currentToPreviousViewProjectionMatrix = Matrix4x4.Invert(viewProj, out var inverse) ? inverse * previousViewProjection : Matrix4x4.Identity;
        motionBlurMaterial.SetMatrix(shaderId_CurrenToPreviousVPMat, currentToPreviousViewProjectionMatrix);
        motionBlurMaterial.SetFloat(shaderId_Distance, 1f - distance);
        motionBlurMaterial.SetFloat(shaderId_Fade, fade);
        previousViewProjection = viewProj;
        if (stepFromEnabled > 1) shouldRender = true;
        stepFromEnabled++;
    }

    public override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (motionBlurMaterial == null) return;
        descriptor = new RenderTextureDescriptor(Input.screenWidth / Filter, Input.screenHeight / Filter);
        if (!shouldRender)
        {
            // Before the first blur there is none to lay over: the frame itself stands in, which changes nothing.
            if (lastBlur == null) motionBlurMaterial.SetTexture(shaderId_BlurTex, source);
            Graphics.Blit(source, destination, motionBlurMaterial, 1);
            return;
        }
        motionBlurMaterial.DisableKeyword("EIGHT");
        motionBlurMaterial.DisableKeyword("TEN");
        var blur = RenderTexture.GetTemporary(descriptor);
        Graphics.Blit(source, blur, motionBlurMaterial, 0);
        motionBlurMaterial.SetTexture(shaderId_BlurTex, blur);
        Graphics.Blit(source, destination, motionBlurMaterial, 1);
        // The frames until the next physics step composite this blur again, so the one it replaces goes back now.
        RenderTexture.ReleaseTemporary(lastBlur);
        lastBlur = blur;
        shouldRender = false;
    }

    /// <summary>Both passes once, as a blurred frame draws them; the real blur state is left as it was.</summary>
    public override void OnWarmUp(RenderTexture source)
    {
        if (motionBlurMaterial == null) return;
        var blur = RenderTexture.GetTemporary(new RenderTextureDescriptor(Input.screenWidth / Filter, Input.screenHeight / Filter));
        Graphics.Blit(source, blur, motionBlurMaterial, 0);
        motionBlurMaterial.SetTexture(shaderId_BlurTex, blur);
        Graphics.Blit(source, null, motionBlurMaterial, 1);
        motionBlurMaterial.SetTexture(shaderId_BlurTex, lastBlur ?? source);
        RenderTexture.ReleaseTemporary(blur);
    }

    public void SetEnabled(bool flag) => enabled = flag;

    public void SetFade(float value) => distance = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
