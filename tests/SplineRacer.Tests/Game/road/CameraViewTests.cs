/*
 * Checks two ways of keeping the camera's view clear: CameraViewKeeper fades a rival that stands
 * between the camera and the player, and FinishPointTrigger.OverBanner lifts the finish glide over
 * the banner. The first runs in an engine scope with simple cars whose paint is inspected after
 * time has passed; the second is a plain calculation checked on single points.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Road;

public sealed class CameraViewTests : IDisposable
{
    private readonly EngineScope engine = new();

    public void Dispose() => engine.Dispose();

    private static CarActor Car(string name, Vector3 at, bool player)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        // The renderer sits on a child object, so the keeper has to look below the car's root to
        // find the paint.
        var body = new GameObject("body");
        body.transform.SetParent(go.transform, false);
        body.AddComponent<MeshRenderer>().material = new Material("paint", Color.FromHex("#D03030"));
        var actor = go.AddComponent<CarActor>();
        actor.isPlayer = player;
        return actor;
    }

    [Fact]
    public void Rival_BetweenTheCameraAndThePlayer_FadesAndComesBackOncePast()
    {
        var camera = new GameObject("camera");
        camera.transform.position = new Vector3(0f, 4.5f, -8f);
        var player = Car("player", Vector3.Zero, true);
        // The rival stands half a metre off the line from the camera at z = -8 to the player at
        // the origin, while the other car is just as far along but 8 m to the side.
        var rival = Car("rival", new Vector3(0.5f, 0f, -4f), false);
        var aside = Car("aside", new Vector3(8f, 0f, -4f), false);
        var keeper = camera.AddComponent<CameraViewKeeper>();
        keeper.carActors = [player, rival, aside];
        engine.Advance(1f);
        var paint = rival.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(keeper.fadedAlpha, paint.EffectiveColor.a, 3);
        // Fading must change the alpha alone and keep the paint's colour.
        Assert.Equal(Color.FromHex("#D03030").r, paint.EffectiveColor.r, 3);
        Assert.Equal(1f, aside.GetComponentInChildren<MeshRenderer>()!.EffectiveColor.a);
        Assert.Equal(1f, player.GetComponentInChildren<MeshRenderer>()!.EffectiveColor.a);

        // At z = 10 the rival is beyond the player as seen from the camera and no longer hides the
        // car, so its paint must return to exactly full alpha.
        rival.transform.position = new Vector3(0.5f, 0f, 10f);
        engine.Advance(1f);
        Assert.Equal(1f, paint.EffectiveColor.a);
    }

    [Theory]
    [InlineData(0f, 2f, 1f)]
    [InlineData(-3f, 2f, 1f)]
    [InlineData(7.5f, 2f, 0.5f)]
    [InlineData(12f, 2f, 0f)]
    [InlineData(0f, 20f, 0f)]
    public void FinishGlide_NearTheLine_PassesOverTheBanner(float metresFromLine, float height, float liftShare)
    {
        const float banner = 8.5f;
        var p = new Vector3(1f, height, metresFromLine);
        var lifted = FinishPointTrigger.OverBanner(p, Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, banner);
        float clear = banner + FinishPointTrigger.BannerClearance;
        // The lift is a share of the height still missing to clear the banner: full at 3 m from
        // the line, half at 7.5 m and none at 12 m. From a height of 2 at 7.5 m, the point rises
        // halfway to the clear height; at 20 it is already above and stays put.
        float expected = height + MathF.Max(0f, clear - height) * liftShare;
        Assert.Equal(expected, lifted.Y, 3);
        // The lift is purely vertical, so the glide keeps its course along and across the road.
        Assert.Equal((p.X, p.Z), (lifted.X, lifted.Z));
        // Without a banner (a finish in a tube) the glide is left alone.
        Assert.Equal(p, FinishPointTrigger.OverBanner(p, Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 0f));
    }
}
