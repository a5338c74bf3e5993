/*
 * Checks the components that recolour, retexture and scroll road surfaces whose renderers share
 * one material. Colour and texture controls must act per renderer and leave the shared material as
 * it was, while ColorChanger scrolls the material's own texture offsets, which each user of it
 * sees. Each test builds an inactive surface, attaches and sets up its components, activates it
 * and then runs engine time before reading the results.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Feedback;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Feedback;

public sealed class MaterialAnimatorsTests : IDisposable
{
    private readonly EngineScope engine = new();
    private readonly Material shared = new("shared", Color.White);

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Returns the renderer on an inactive object, with the same material in slot 0 and slot 1. The
    /// caller activates it after the components are configured, so they start with their final
    /// values.
    /// </summary>
    private MeshRenderer Surface(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var r = go.AddComponent<MeshRenderer>();
        r.material = shared;
        r.extraMaterials = [shared];
        return r;
    }

    /// <summary>
    /// Sets up a scroll and a colour pulse on an inactive surface. Both speed fields act as
    /// durations in seconds: one scroll cycle takes 2 s and one colour half pulse 1 s, so larger
    /// values run slower.
    /// </summary>
    private static ColorChanger Changer(MeshRenderer r, int channel, float targetX, Color from, Color to)
    {
        var control = r.gameObject.AddComponent<MaterialColorControl>();
        control.color = from;
        var c = r.gameObject.AddComponent<ColorChanger>();
        c.spline = r;
        c.channelIndex = channel;
        c.targetX = targetX;
        c.textureMoveSpeed = 2f;
        c.materialColorControl = control;
        c.targetColor = to;
        c.textureColorChangeSpeed = 1f;
        return c;
    }

    [Fact]
    public void ColorControls_OnOneSharedMaterial_GiveEachRendererItsOwnColourAndLeaveTheMaterialAlone()
    {
        var a = Surface("a");
        var b = Surface("b");
        var ca = a.gameObject.AddComponent<MaterialColorControl>();
        ca.color = Color.FromHex("#FF0000");
        var cb = b.gameObject.AddComponent<MaterialColorControl>();
        cb.color = Color.FromHex("#0000FF");
        // This control targets the other slot and another property, so b must keep a white main
        // colour while its second slot glows blue.
        cb.materialIndex = 1;
        cb.property = "_EmissionColor";
        a.gameObject.SetActive(true);
        b.gameObject.SetActive(true);
        engine.Frames(1);
        Assert.Equal(Color.FromHex("#FF0000"), a.EffectiveColor);
        Assert.Equal(Color.White, b.EffectiveColor);
        Assert.True(b.GetPropertyBlock(1)!.TryGetColor("_EmissionColor", out var glow) && glow == Color.FromHex("#0000FF"));
        Assert.Equal(Color.White, shared.color);
    }

    [Fact]
    public void TextureControl_SetsTheSlotsTexture()
    {
        var r = Surface("r");
        var control = r.gameObject.AddComponent<MaterialTextureControl>();
        control.texture = new Texture("textures/lava.png");
        r.gameObject.SetActive(true);
        engine.Frames(1);
        Assert.Equal("textures/lava.png", r.EffectiveTexture);
        Assert.Null(shared.texture);
    }

    [Fact]
    public void ColorChanger_ScrollsByTargetXEveryCycle_AndPulsesTheColourBackAndForth()
    {
        var r = Surface("road");
        Changer(r, 1, 0.5f, Color.Black, Color.White);
        r.gameObject.SetActive(true);
        engine.Advance(3f);
        // 3 s at 0.5 per 2 s cycle, continuing each cycle from where the last ended.
        Assert.Equal(0.75f, shared.textureOffsets[1].X, 2);
        Assert.Equal(0f, shared.textureOffsets[1].Y);
        Assert.Equal(0f, shared.textureOffsets[0].X);
        // 3 s of a 1 s half pulse: out, back, out again — at the far end.
        Assert.True(r.EffectiveColor.r > 0.95f, $"colour {r.EffectiveColor} after three half pulses");
        // Half a second into the way back from white to black, the colour should be near the
        // middle.
        engine.Advance(0.5f);
        Assert.InRange(r.EffectiveColor.r, 0.4f, 0.6f);
    }

    [Theory]
    [InlineData(0, 0f, false, true)]
    [InlineData(4, 0.5f, false, false)]
    [InlineData(7, 0.5f, false, false)]
    [InlineData(-1, 0.5f, false, false)]
    public void ColorChanger_WithoutScrollOrWithABadChannel_StartsOnlyWhatItShould(int channel, float targetX, bool scrolls, bool pulses)
    {
        // A targetX of 0 turns off the scroll but not the pulse. The channels 4, 7 and -1 stop
        // both, even though 0.5 would otherwise scroll.
        var r = Surface("road");
        var c = Changer(r, channel, targetX, Color.Black, Color.White);
        r.gameObject.SetActive(true);
        engine.Advance(1f);
        Assert.Equal(scrolls, c.tween != null);
        Assert.Equal(pulses, c.tweenColor != null);
        Assert.All(shared.textureOffsets, o => Assert.Equal(Vector2.Zero, o));
    }

    [Fact]
    public void ColorChanger_Destroyed_StopsWhereItIs()
    {
        var r = Surface("road");
        var c = Changer(r, 0, 1f, Color.Black, Color.White);
        r.gameObject.SetActive(true);
        // A quarter of the 2 s cycle at 1 unit per cycle gives an offset of about 0.25; the range
        // leaves room for the frame in which the object goes.
        engine.Advance(0.5f);
        GameObject.Destroy(r.gameObject);
        // Destroying takes effect at the end of the frame.
        engine.Frames(1);
        float x = shared.textureOffsets[0].X;
        Assert.InRange(x, 0.2f, 0.3f);
        // The material outlives the destroyed renderer, so a tween left running would go on moving
        // the offset for other users of it. Two more seconds are a full cycle, enough to show any
        // such movement.
        engine.Advance(2f);
        Assert.Equal(x, shared.textureOffsets[0].X);
        Assert.False(c.tween!.IsActive());
    }
}
