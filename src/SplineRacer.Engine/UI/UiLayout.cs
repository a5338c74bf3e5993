/*
 * Run lays out one canvas from the root down, and VisitChildren recurses through the active
 * children, so each element is computed from values its parent already holds. Both let an
 * element's enabled layout controllers act before its rectangle is taken. The results stay on the
 * RectTransforms, where UiInput reads them for hit testing. The pass counter is shared by all
 * canvases.
 */
using System.Numerics;

namespace SplineRacer.Engine.UI;

/// <summary>
/// The top-down layout pass of one canvas: rectangles, world matrices, group alpha and interaction flags,
/// and the clip rectangle from enclosing masks, cached on each element.
/// </summary>
internal static class UiLayout
{
    /// <summary>
    /// Stamped on the root as layoutFrame; UiInput.Visit takes an element whose stamp differs from
    /// its root's as stale and lays the canvas out again.
    /// </summary>
    private static int pass;

    internal static void Reset() => pass = 0;

    public static void Run(Canvas canvas)
    {
        var root = canvas.rectTransform;
        var rect = canvas.rect;
        pass++;
        foreach (var controller in Controllers(root)) controller.ApplyLayout(root, rect);
        root.layoutRect = rect;
        root.layoutWorld = Matrix3x2.Identity;
        root.layoutFrame = pass;
        var group = root.GetComponent<CanvasGroup>();
        bool hasGroup = group != null && group.enabled;
        root.layoutAlpha = hasGroup ? group!.alpha : 1f;
        root.layoutInteractable = !hasGroup || group!.interactable;
        root.layoutBlocksRaycasts = !hasGroup || group!.blocksRaycasts;
        root.layoutClipped = false;
        VisitChildren(root);
    }

    private static void VisitChildren(RectTransform parent)
    {
        bool masks = parent.GetComponent<RectMask>() is { enabled: true };
        // A mask clips its children, not itself: its own layoutClipped comes from further up.
        bool clipped = parent.layoutClipped || masks;
        Rect clip = parent.layoutClipped ? parent.layoutClip : default;
        if (masks)
        {
            var own = parent.LayoutWorldRect;
            // Nested masks narrow the clip: x from 0 to 100 inside x from 50 to 150 leaves 50 to
            // 100.
            clip = parent.layoutClipped ? clip.Intersect(own) : own;
        }

        var children = parent.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (!go.activeSelf || go.IsDestroyed) continue;
            var rt = go.GetComponent<RectTransform>();
            // Without a RectTransform the whole branch below is skipped too.
            if (rt == null) continue;

            foreach (var controller in Controllers(rt)) controller.ApplyLayout(rt, parent.layoutRect);
            rt.LayoutInside(parent, pass);

            var group = go.GetComponent<CanvasGroup>();
            bool hasGroup = group != null && group.enabled;
            // Alpha multiplies down the tree, so 0.5 inside 0.5 gives 0.25, while one group
            // switching a flag off does so for its whole subtree.
            rt.layoutAlpha = parent.layoutAlpha * (hasGroup ? group!.alpha : 1f);
            rt.layoutInteractable = parent.layoutInteractable && (!hasGroup || group!.interactable);
            rt.layoutBlocksRaycasts = parent.layoutBlocksRaycasts && (!hasGroup || group!.blocksRaycasts);
            rt.layoutClipped = clipped;
            rt.layoutClip = clip;
            // Must come last, since the children read the fields set above.
            VisitChildren(rt);
        }
    }

    private static ControllerEnumerable Controllers(RectTransform rt) => new(rt);

    /// <summary>Enumerates an element's layout controllers without allocating.</summary>
    internal readonly struct ControllerEnumerable(RectTransform rt)
    {
        public Enumerator GetEnumerator() => new(rt);

        internal struct Enumerator(RectTransform rt)
        {
            /// <summary>
            /// Starts before the first component because MoveNext increments first.
            /// </summary>
            private int index = -1;
            public ILayoutController Current { get; private set; } = null!;

            public bool MoveNext()
            {
                var list = rt.gameObject.Components;
                while (++index < list.Count)
                {
                    if (list[index] is ILayoutController c && list[index].enabled && !list[index].IsDestroyed)
                    {
                        Current = c;
                        return true;
                    }
                }
                return false;
            }
        }
    }
}
