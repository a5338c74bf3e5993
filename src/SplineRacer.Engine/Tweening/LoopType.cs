namespace SplineRacer.Engine.Tweening;

/// <summary>How a looping tween goes on after each cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle goes from the start to the end again.</summary>
    Restart,
    /// <summary>Cycles alternate forward and backward.</summary>
    Yoyo,
    /// <summary>Every cycle continues from where the last ended and adds the same change.</summary>
    Incremental,
}
