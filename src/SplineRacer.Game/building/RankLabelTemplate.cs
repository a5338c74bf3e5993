/*
 * Assembles the rank label as a root template with three text children, handing each to the
 * CarPlaceInfor on the root, which is what the caller receives.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Screens;

namespace SplineRacer.Game.Building;

/// <summary>The floating rank label: a bold digit with its ordinal suffix, riding above the car.</summary>
public static class RankLabelTemplate
{
    private static readonly Color RankColor = Color.FromHex("#FFD23F");
    private static readonly Color OnlineColor = Color.FromHex("#7FE3FF");

    /// <summary>
    /// The online flag changes just the root's name and the digit's colour; layout and the white
    /// texts stay the same.
    /// </summary>
    public static CarPlaceInfor Create(bool online)
    {
        var root = GameObject.CreateTemplate(online ? "RankLabelOnline" : "RankLabel");
        var label = root.AddComponent<CarPlaceInfor>();
        label.textRank = Text(root, "Rank", new Vector3(-0.15f, 2.0f, 0f), 0.72f, online ? OnlineColor : RankColor);
        // Half the digit's size (0.36 against 0.72) and 0.16 higher, so the suffix sits like a
        // superscript to its right.
        label.textRankExtra = Text(root, "RankExtra", new Vector3(0.34f, 2.16f, 0f), 0.36f, Color.White);
        label.textName = Text(root, "Name", new Vector3(0f, 2.6f, 0f), 0.3f, Color.White);
        return label;
    }

    private static TextMesh Text(GameObject root, string name, Vector3 position, float size, Color color)
    {
        var go = GameObject.CreateTemplate(name);
        // Parented before placing, so the position below is an offset from the root.
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = position;
        var text = go.AddComponent<TextMesh>();
        text.characterSize = size;
        text.color = color;
        text.maxDistance = 120f;
        return text;
    }
}
