/*
 * Checks that a body without a picture file gets an icon rendered from its own meshes, in the
 * chosen paint and on a transparent ground. The test builds a box-shaped body template, asks
 * VehicleIcons for its sprite and inspects the raw pixels. A second request must return the same
 * sprite.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Garage;
using SplineRacer.Game.Progress;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Garage;

public sealed class VehicleIconsTests : IDisposable
{
    private readonly EngineScope engine = new();

    public void Dispose() => engine.Dispose();

    private static VehicleBodyData Body(string name)
    {
        var root = GameObject.CreateTemplate(name);
        var body = root.AddComponent<VehicleBody>();
        var shell = new GameObject("Shell");
        shell.transform.SetParent(root.transform, false);
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Box(new System.Numerics.Vector3(1.8f, 1f, 4f));
        renderer.material = new Material("paint", Color.White);
        body.meshRenderers = [renderer];
        // The sprite path names a picture that does not exist, which forces the drawn icon.
        return new VehicleBodyData { name = name, iconSprite = "icons/bodies/" + name, vehicleBody = body };
    }

    [Fact]
    public void BodyWithoutPictureFile_IsDrawnInThePaint_OnATransparentGround_OncePerId()
    {
        var icons = new VehicleIcons { paint = new Color(1f, 0f, 0f) };
        var body = Body("BOXY");

        var sprite = icons.For(body);

        var px = sprite.pixels!;
        // Pixels are stored row by row with four bytes each, alpha last, hence the + 3.
        int Alpha(int x, int y) => px[(y * sprite.width + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(sprite.width - 1, sprite.height - 1));
        int centre = (sprite.height / 2 * sprite.width + sprite.width / 2) * 4;
        Assert.Equal(255, px[centre + 3]);
        // Lighting changes the exact shade, so only the ratio of red to green is tested.
        Assert.True(px[centre] > 3 * px[centre + 1], $"the centre should be red-dominated, got ({px[centre]}, {px[centre + 1]}, {px[centre + 2]})");
        Assert.Same(sprite, icons.For(body));
    }
}
