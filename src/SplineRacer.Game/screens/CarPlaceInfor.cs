/*
 * Writes a racer's place onto a floating label as two separate texts, the digit and its English
 * ordinal ending, both looked up by the same index in fixed tables.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Screens;

/// <summary>One floating rank label that rides above a racer.</summary>
public sealed class CarPlaceInfor : Component
{
    public static readonly string shaderId_MainTex = "_MainTex";
    public static readonly string[] rankStringPool = { "1", "2", "3", "4", "5", "6", "7", "8" };
    public static readonly string[] rankStringExtraPool = { "st", "nd", "rd", "th", "th", "th", "th", "th" };

    public TextMesh? textRank;
    public TextMesh? textRankExtra;
    public TextMesh? textName;
    public MeshRenderer? rendererFlag;
    public MeshRenderer? rendererAvatar;
    public Material? textureAvatarDefault;

    public void SetRank(int value)
    {
        // Ranks count from 1 and the tables from 0. Out-of-range ranks stick to the ends: 0 shows
        // 1st, 9 becomes index 7 and shows 8th.
        int i = Math.Clamp(value, 1, rankStringPool.Length) - 1;
        if (textRank != null) textRank.text = rankStringPool[i];
        if (textRankExtra != null) textRankExtra.text = rankStringExtraPool[i];
    }

    public void SetAvatar() { }
    public void SetNameAndCountry() { }
}
