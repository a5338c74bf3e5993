/*
 * Holds the texts, curve and timings of a scaling, fading countdown but plays nothing: opening or
 * closing it changes no state, and a caller of Schedule must handle null before running the result
 * as a coroutine.
 */
using System.Collections;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>A text countdown kept for its callers; every operation is empty.</summary>
public sealed class CountdownView : Component
{
    public CanvasGroup? canvasGroup;
    public Curve? scaleUpCurve;
    public float scaleUpTarget;
    public float scaleUpDuration;
    public float fadeDuration;
    public float interval;
    public Text? text_1;
    public Text? text_2;
    public Text? text_3;
    public Text? text_Go;

    public void Open() { }

    public void Close() { }

    /// <summary>Returns no routine.</summary>
    public IEnumerator? Schedule() => null;

    public void ScaleUpText(Text text) { }

    public void FadeText(Text text) { }
}
