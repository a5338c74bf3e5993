/*
 * Checks what a vehicle body does when it is copied from a template: which renderers lose their
 * shadows, how paint stays separate between cars, and how the wheel contact offset is measured.
 * Each test builds a small template in code and instantiates it, since the behaviour under test
 * belongs to the copy. TestWorld is created first and disposed after each test.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Progress;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Progress;

public sealed class VehicleBodyTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private static VehicleBody Template(int renderers)
    {
        var root = GameObject.CreateTemplate("body");
        var body = root.AddComponent<VehicleBody>();
        var shared = new Material("paint", Color.White);
        body.meshRenderers = new MeshRenderer[renderers];
        for (int i = 0; i < renderers; i++)
        {
            var part = new GameObject($"part{i}", null);
            part.transform.SetParent(root.transform, false);
            body.meshRenderers[i] = part.AddComponent<MeshRenderer>();
            // All parts share one material, so painting through the material would colour every
            // car made from the template.
            body.meshRenderers[i].material = shared;
        }
        var anchor = new GameObject("anchor", null);
        anchor.transform.SetParent(root.transform, false);
        anchor.transform.localPosition = new Vector3(0.8f, 0.3f, 1.2f);
        body.wheelPoints = [anchor.transform, anchor.transform];
        return body;
    }

    /// <summary>
    /// Index 2 is the one affected. With two renderers it doesn't exist, and creation must still
    /// succeed.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { true, true })]
    [InlineData(3, new[] { true, true, false })]
    [InlineData(4, new[] { true, true, false, true })]
    public void Creation_TakesShadowsOffTheThirdRendererOnly(int renderers, bool[] shadows)
    {
        var body = GameObject.Instantiate(Template(renderers));

        Assert.Equal(shadows, body.meshRenderers.Select(r => r.castShadows));
        Assert.Equal(shadows, body.meshRenderers.Select(r => r.receiveShadows));
    }

    [Fact]
    public void SetColor_PaintsEachCarOfOneTemplateOnItsOwn()
    {
        var template = Template(3);
        var red = GameObject.Instantiate(template);
        var blue = GameObject.Instantiate(template);

        red.SetColor(Color.Red);
        blue.SetColor(Color.Blue);

        Assert.All(red.meshRenderers, r => Assert.Equal(Color.Red, r.EffectiveColor));
        Assert.All(blue.meshRenderers, r => Assert.Equal(Color.Blue, r.EffectiveColor));
        // The material stays white although the car shows red, so the colour is kept per renderer.
        Assert.Equal(Color.White, red.meshRenderers[0].material!.color);
    }

    [Theory]
    [InlineData(0f, 0.4f, 0.1f)]
    [InlineData(0.2f, 0.4f, -0.1f)]
    public void GetContactWheelPointOffset_IsTheOriginHeightAboveTheContact(float bodyHeight, float radius, float expected)
    {
        var body = GameObject.Instantiate(Template(2));
        body.transform.localPosition = new Vector3(0, bodyHeight, 0);

        // The expected value is the radius less the anchor's height in the world: 0.4 - 0.3 = 0.1
        // with the body at 0, and 0.4 - (0.3 + 0.2) = -0.1 with it raised by 0.2.
        Assert.Equal(expected, body.GetContactWheelPointOffset(radius), 5);
    }
}
