using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// Draws 3D labels (<see cref="TextMesh"/>) over a view: placed by projection, sized by distance and turned with
/// their object's roll. Labels sharing a parent form one group (a rank digit and its suffix); where two groups
/// overlap on screen only the nearer one is drawn, and a group right by the camera fades out instead of filling it.
/// </summary>
public sealed class LabelPainter(FontLibrary fonts)
{
    private const float MinPixels = 4f;
    // Text taller than this share of the view starts to fade, and is gone at FadeOutShare.
    private const float FadeStartShare = 0.1f;
    private const float FadeOutShare = 0.16f;
    private const float OverlapMargin = 2f;
    // Labels stop growing once the camera is nearer than where a label of ReferenceSize metres fills this share
    // of the view: a rival right by the camera keeps a small tag, not a banner. The cap goes by depth alone, so
    // a rank's digit and suffix shrink alike and stay together.
    private const float MaxShare = 0.05f;
    private const float ReferenceSize = 0.75f;

    private struct Placed
    {
        public TextMesh Label;
        public Transform? Group;
        public Vector2 Centre, Size;
        public float Pixels, Depth, Rotation;
        public bool Hidden;
    }

    private struct Group
    {
        public Transform? Parent;
        public int First, Count;
        public float Depth, Alpha;
        public Vector2 Min, Max;
    }

    private Placed[] placed = new Placed[32];
    private Group[] groups = new Group[16];
    private int[] order = new int[16];

    public unsafe void Paint(List<TextMesh> labels, in ViewInfo view, int cullingMask)
    {
        int placedCount = Place(labels, view, cullingMask);
        int groupCount = GroupPlaced(placedCount, view);
        Declutter(groupCount);

        for (int g = 0; g < groupCount; g++)
        {
            ref var group = ref groups[g];
            if (group.Alpha <= 0f) continue;
            for (int i = group.First; i < group.First + group.Count; i++)
            {
                ref var p = ref placed[i];
                if (!p.Hidden) Draw(p, group.Alpha);
            }
        }
    }

    private unsafe int Place(List<TextMesh> labels, in ViewInfo view, int cullingMask)
    {
        int count = 0;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (((1 << label.gameObject.layer) & cullingMask) == 0) continue;
            var world = label.transform.position;
            var v = view.ToView(world);
            if (v.Z < view.Near || v.Z > MathF.Min(view.Far, label.maxDistance)) continue;
            float natural = label.characterSize * view.PixelsPerUnit(v.Z);
            if (natural < MinPixels) continue;
            // Capped labels shrink towards their group's anchor, so a rank's digit and suffix stay together.
            float shrink = MathF.Min(1f, view.Height * MaxShare / (ReferenceSize * view.PixelsPerUnit(v.Z)));
            float px = natural * shrink;
            var centre = ToScreen(view, v);
            var parent = label.transform.parent;
            if (shrink < 1f && parent != null)
            {
                var anchor = view.ToView(parent.position);
                if (anchor.Z > view.Near)
                {
                    var a = ToScreen(view, anchor);
                    centre = a + (centre - a) * shrink;
                }
            }

            if (label.hostData is not Utf8Text utf8) label.hostData = utf8 = new Utf8Text();
            var font = fonts.Get(label.bold, px);
            var size = MeasureTextEx(font, utf8.Get(label.text), px, px * 0.04f);

            if (count == placed.Length) Array.Resize(ref placed, count * 2);
            placed[count++] = new Placed
            {
                Label = label,
                Group = label.transform.parent,
                Centre = centre,
                Size = size,
                // Fading goes by the size it would have had: what is right by the camera still fades out.
                Pixels = natural,
                Depth = v.Z,
                Rotation = ScreenRoll(view, label.transform, v),
            };
        }
        return count;
    }

    // Labels come in scene order, so the pieces of one label are neighbours in the list.
    private int GroupPlaced(int placedCount, in ViewInfo view)
    {
        int count = 0;
        for (int i = 0; i < placedCount; i++)
        {
            ref var p = ref placed[i];
            var half = p.Size * 0.5f;
            if (count > 0 && p.Group != null && groups[count - 1].Parent == p.Group)
            {
                ref var g = ref groups[count - 1];
                g.Count++;
                g.Depth = MathF.Min(g.Depth, p.Depth);
                g.Min = Vector2.Min(g.Min, p.Centre - half);
                g.Max = Vector2.Max(g.Max, p.Centre + half);
                g.Alpha = MathF.Min(g.Alpha, CloseFade(p.Pixels, view.Height));
                continue;
            }
            if (count == groups.Length)
            {
                Array.Resize(ref groups, count * 2);
                Array.Resize(ref order, count * 2);
            }
            groups[count++] = new Group
            {
                Parent = p.Group,
                First = i,
                Count = 1,
                Depth = p.Depth,
                Min = p.Centre - half,
                Max = p.Centre + half,
                Alpha = CloseFade(p.Pixels, view.Height),
            };
        }
        return count;
    }

    /// <summary>Nearest groups claim their screen space first; a farther group overlapping one already drawn stays hidden.</summary>
    private void Declutter(int groupCount)
    {
        for (int i = 0; i < groupCount; i++)
        {
            int k = i;
            while (k > 0 && groups[order[k - 1]].Depth > groups[i].Depth)
            {
                order[k] = order[k - 1];
                k--;
            }
            order[k] = i;
        }
        for (int a = 0; a < groupCount; a++)
        {
            ref var g = ref groups[order[a]];
            if (g.Alpha <= 0f) continue;
            for (int b = 0; b < a; b++)
            {
                ref var nearer = ref groups[order[b]];
                // A label fading out by the camera gives its place up.
                if (nearer.Alpha > 0.5f && Overlaps(g, nearer))
                {
                    g.Alpha = 0f;
                    break;
                }
            }
        }
    }

    private static bool Overlaps(in Group a, in Group b) =>
        a.Min.X < b.Max.X + OverlapMargin && b.Min.X < a.Max.X + OverlapMargin &&
        a.Min.Y < b.Max.Y + OverlapMargin && b.Min.Y < a.Max.Y + OverlapMargin;

    private static float CloseFade(float pixels, int viewHeight)
    {
        float start = viewHeight * FadeStartShare, end = viewHeight * FadeOutShare;
        return Math.Clamp((end - pixels) / (end - start), 0f, 1f);
    }

    private unsafe void Draw(in Placed p, float alpha)
    {
        var label = p.Label;
        var font = fonts.Get(label.bold, p.Pixels);
        sbyte* text = ((Utf8Text)label.hostData!).Get(label.text);
        float spacing = p.Pixels * 0.04f;
        var origin = p.Size * 0.5f;
        var color = RaylibConvert.ToRaylib(label.color.WithAlpha(label.color.a * alpha));
        if (label.outline)
        {
            float o = MathF.Max(1f, p.Pixels * 0.05f);
            var shade = new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.6f));
            DrawTextPro(font, text, p.Centre + new Vector2(o, o), origin, p.Rotation, p.Pixels, spacing, shade);
            DrawTextPro(font, text, p.Centre + new Vector2(-o * 0.6f, o), origin, p.Rotation, p.Pixels, spacing, shade);
            DrawTextPro(font, text, p.Centre + new Vector2(o, -o * 0.6f), origin, p.Rotation, p.Pixels, spacing, shade);
        }
        DrawTextPro(font, text, p.Centre, origin, p.Rotation, p.Pixels, spacing, color);
    }

    private static Vector2 ToScreen(in ViewInfo view, Vector3 v) => new(
        view.Width * 0.5f * (1f + v.X / (v.Z * view.TanHalfFov * view.Aspect)),
        view.Height * 0.5f * (1f - v.Y / (v.Z * view.TanHalfFov)));

    /// <summary>Screen angle (degrees, clockwise) of the label's right axis, so a label turned with a banked road leans with it.</summary>
    private static float ScreenRoll(in ViewInfo view, Transform t, Vector3 v)
    {
        var side = view.ToView(t.position + t.right * 0.5f);
        if (side.Z < view.Near) return 0f;
        var d = ToScreen(view, side) - ToScreen(view, v);
        if (d.LengthSquared() < 1e-6f) return 0f;
        float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        // Seen from the front or upside down the axis points left: the label still reads the right way up.
        if (angle > 90f) angle -= 180f;
        else if (angle < -90f) angle += 180f;
        return angle;
    }
}
