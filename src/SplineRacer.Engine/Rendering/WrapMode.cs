namespace SplineRacer.Engine.Rendering;

/// <summary>What an animation does when its time passes the clip's end.</summary>
public enum WrapMode
{
    /// <summary>Stops on the last pose.</summary>
    Once,
    /// <summary>Starts again from the beginning.</summary>
    Loop,
    /// <summary>Plays back and forth.</summary>
    PingPong,
}
