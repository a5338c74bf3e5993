/*
 * Checks two effects that convey speed: wind streaks that switch on above a speed threshold, and a
 * motion blur that reprojects the image to the previous camera view. Wind tests write the car's
 * speed directly and run frames. Blur tests either compare matrices or install a recording device
 * as Graphics.device and read which passes were drawn, where pass 0 makes the blur and pass 1
 * composites it. The blur's views advance with physics steps while drawing happens in
 * OnRenderImage, so the order of ticks and render calls matters.
 */
using System.Numerics;
using System.Reflection;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Road;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Feedback;

public sealed class SpeedEffectsTests : IDisposable
{
    /// <summary>
    /// The speed field is private, so it is reached by reflection. The name is a plain string:
    /// renaming the field compiles, but the lookup then gives null and the wind tests fail at their
    /// first write.
    /// </summary>
    private static readonly FieldInfo SurfaceSpeed = typeof(VehicleMovement).GetField("surfaceSpeed", BindingFlags.Instance | BindingFlags.NonPublic)!;
    /// <summary>
    /// Looked up on the base class; invoking it on a blur runs the blur's own override, as with any
    /// virtual call.
    /// </summary>
    private static readonly MethodInfo PhysicsStep = typeof(Component).GetMethod("PhysicsUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private readonly EngineScope engine = new();

    /// <summary>
    /// Runs one physics step of the blur alone, with no frame around it, so a test decides exactly
    /// which two camera views are compared.
    /// </summary>
    private static void Step(MyMobileMotionBlur blur) => PhysicsStep.Invoke(blur, null);

    public void Dispose()
    {
        // The device is static and would otherwise stay installed for the tests that follow.
        Graphics.device = null;
        engine.Dispose();
    }

    /// <summary>
    /// Draws nothing and keeps the blits in call order, so a test can compare the sequence of
    /// passes and their targets.
    /// </summary>
    private sealed class RecordingDevice : IGraphicsDevice
    {
        public readonly List<(RenderTexture source, RenderTexture? destination, int pass)> blits = new();

        public void Blit(RenderTexture source, RenderTexture? destination, Material material, int pass) => blits.Add((source, destination, pass));
    }

    [Fact]
    public void Wind_StartsOnceAboveTheThresholdAndStopsAtOrBelowIt()
    {
        var car = new GameObject("car");
        var movement = car.AddComponent<VehicleMovement>();
        var wind = WindEffect.Create(car, movement, 150f);
        Assert.Equal(150f, new WindEffect().speedThreshold);
        var ps = wind.particleSystem!;

        // One effect goes through the speeds in turn, so each entry also tests the change from the
        // one before. Exactly 150 does not play, whether reached from rest or from 220, and 151
        // shows that the streaks can start again.
        foreach (var (speed, playing) in new[] { (150f, false), (150.01f, true), (220f, true), (150f, false), (10f, false), (151f, true) })
        {
            SurfaceSpeed.SetValue(movement, speed);
            engine.Frames(3);
            Assert.True(playing == ps.IsPlaying, $"at {speed} units/s the streaks should {(playing ? "" : "not ")}play");
            Assert.Equal(playing, wind.particleIsPlaying);
        }
    }

    [Fact]
    public void Wind_StaysAboveTheThreshold_StartsTheStreaksOnlyOnce()
    {
        var car = new GameObject("car");
        var movement = car.AddComponent<VehicleMovement>();
        var wind = WindEffect.Create(car, movement, 60f);
        SurfaceSpeed.SetValue(movement, 80f);
        engine.Frames(2);
        // A restart would empty the particles born since; a steady emitter keeps gaining them.
        int before = wind.particleSystem!.ParticleCount;
        engine.Frames(3);
        Assert.True(wind.particleSystem.ParticleCount > before, $"{wind.particleSystem.ParticleCount} particles after {before}: the streaks restarted");
    }

    /// <summary>
    /// The camera stands away from the origin and is turned on two axes, so a matrix that is right
    /// just for a trivial view would be noticed.
    /// </summary>
    private static (MyMobileMotionBlur blur, Camera camera) Blur(int filter = 2)
    {
        var go = new GameObject("camera");
        var camera = go.AddComponent<Camera>();
        camera.transform.position = new Vector3(3f, 5f, -20f);
        camera.transform.rotation = Rotations.Euler(12f, 30f, 0f);
        var blur = go.AddComponent<MyMobileMotionBlur>();
        blur.filter = filter;
        return (blur, camera);
    }

    [Fact]
    public void Blur_StillCamera_MatrixIsIdentity()
    {
        var (blur, _) = Blur();
        // Several physics steps pass without movement, so the current and previous views agree and
        // the mapping from one to the other must come out as the identity.
        engine.Advance(0.1f);
        var m = blur.CurrentToPreviousViewProjection;
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(m[r, c] - (r == c ? 1f : 0f)) < 1e-3f, $"element [{r},{c}] is {m[r, c]}: a still camera must not move any pixel");
    }

    [Fact]
    public void Blur_MovingCamera_TakesAPointBackToWhereThePreviousViewSawIt()
    {
        var (blur, camera) = Blur();
        engine.Advance(0.1f);
        // A point in view, ahead of the camera; float matrices hold its screen spot to a fraction of a percent.
        var world = camera.transform.position + camera.transform.forward * 40f + camera.transform.right * 3f;
        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection.
        var before = Vector4.Transform(new Vector4(world, 1f), camera.worldToCameraMatrix * camera.projectionMatrix);
        camera.transform.position += new Vector3(0.3f, 0.1f, 1.6f);
        camera.transform.rotation = Rotations.Euler(12f, 31f, 0f);
        // Exactly one step after the move: the previous view is still the one before it. A second
        // step would make both views equal and the matrix an identity again.
        Step(blur);
        var now = Vector4.Transform(new Vector4(world, 1f), camera.worldToCameraMatrix * camera.projectionMatrix);
        // The point is divided by W before the mapping, as a pixel's screen position would be, and
        // the result needs its own division before the two spots can be compared.
        var back = Vector4.Transform(now / now.W, blur.CurrentToPreviousViewProjection);
        Assert.True(Vector3.Distance(new Vector3(back.X, back.Y, back.Z) / back.W, new Vector3(before.X, before.Y, before.Z) / before.W) < 0.01f,
            $"reprojected to {back / back.W}, the previous view had {before / before.W}");
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void Blur_Filter_BelowOneCountsAsOne(int filter, int used)
    {
        var (blur, _) = Blur(filter);
        engine.Frames(1);
        Assert.Equal(used, blur.Filter);
        // The blur texture is the screen size divided by the filter in whole numbers; filters of 0
        // and -3 act as 1 and give full size.
        Assert.Equal((SplineRacer.Engine.Input.Input.screenWidth / used, SplineRacer.Engine.Input.Input.screenHeight / used), blur.BlurTextureSize);
    }

    [Fact]
    public void Blur_AfterEnabling_CompositesOnlyUntilTwoStepsHavePassed()
    {
        var device = new RecordingDevice();
        Graphics.device = device;
        var (blur, _) = Blur();
        var source = new RenderTexture(540, 960, 24);
        engine.Frames(1);
        // Switching off and on starts the wait anew, so whatever the first frame did does not
        // count towards the two steps.
        blur.SetEnabled(false);
        blur.SetEnabled(true);
        for (int step = 0; step < 2; step++)
        {
            blur.OnRenderImage(source, null);
            engine.Loop.Tick(0.02f);
        }
        // The third render comes after two ticks and still only composites; the tick after it
        // allows the first blur.
        blur.OnRenderImage(source, null);
        Assert.Equal(new[] { 1, 1, 1 }, device.blits.Select(b => b.pass));
        device.blits.Clear();
        engine.Loop.Tick(0.02f);
        blur.OnRenderImage(source, null);
        blur.OnRenderImage(source, null);
        // One blur per physics step; the frame after it only composites.
        Assert.Equal(new[] { 0, 1, 1 }, device.blits.Select(b => b.pass));
        // A 540 × 960 source with the default filter of 2 gives a 270 × 480 blur target.
        Assert.Equal((270, 480), (device.blits[0].destination!.width, device.blits[0].destination!.height));
    }

    [Fact]
    public void Blur_WarmUp_DrawsBothPassesAndLeavesTheRealBlurUntouched()
    {
        var device = new RecordingDevice();
        Graphics.device = device;
        var (blur, _) = Blur();
        var source = new RenderTexture(540, 960, 24);
        engine.Frames(1);

        // Called before the normal wait is over, yet both passes must be drawn, so neither is used
        // for the first time in the middle of a race.
        blur.OnWarmUp(source);

        Assert.Equal(new[] { 0, 1 }, device.blits.Select(b => b.pass));
        Assert.Equal((270, 480), (device.blits[0].destination!.width, device.blits[0].destination!.height));
        Assert.Null(device.blits[1].destination);
        // Before its first blur the composite still lays the frame itself over the frame.
        Assert.Same(source, blur.motionBlurMaterial!.properties.Textures[MyMobileMotionBlur.shaderId_BlurTex]);
        device.blits.Clear();
        // Three ticks are what a newly enabled blur needs before its first real pass. Getting 0
        // and 1 afterwards shows that the warm-up did not use up or disturb that blur.
        for (int step = 0; step < 3; step++) engine.Loop.Tick(0.02f);
        blur.OnRenderImage(source, null);
        Assert.Equal(new[] { 0, 1 }, device.blits.Select(b => b.pass));
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.45f, 0.45f)]
    [InlineData(float.NaN, 0f)]
    public void Blur_SetFade_ClampsTheStrengthAndTheShaderGetsItsComplement(float value, float distance)
    {
        var (blur, _) = Blur();
        engine.Frames(1);
        blur.SetFade(value);
        engine.Loop.Tick(0.02f);
        Assert.Equal(distance, blur.distance);
        Assert.True(blur.motionBlurMaterial!.properties.TryGetFloat("_Distance", out var shaderValue));
        // The shader receives one minus the strength: 0.45 is passed on as 0.55, and NaN counts as
        // strength 0 and is passed on as 1.
        Assert.Equal(1f - distance, shaderValue, 5);
    }

    [Fact]
    public void Blur_FollowsTheSwitchAndFadeTheRaceDrives()
    {
        var (blur, camera) = Blur();
        var effect = camera.gameObject.AddComponent<MotionBlurEffect>();
        // The handlers are attached before the first write, since the effect reaches the blur
        // through them alone. The asserts run no frames between, so each change must arrive at
        // once.
        effect.onSwitch = blur.SetEnabled;
        effect.onFade = blur.SetFade;
        effect.fade = 0.5f;
        Assert.Equal(0.5f, blur.distance);
        effect.enabled = false;
        Assert.False(blur.enabled);
        effect.enabled = true;
        Assert.True(blur.enabled && blur.WantsImage);
        effect.fade = 0f;
        // A fade of 0 leaves nothing to blend, so the blur stops asking for the image although
        // nobody has switched it off.
        Assert.False(blur.WantsImage);
    }
}
