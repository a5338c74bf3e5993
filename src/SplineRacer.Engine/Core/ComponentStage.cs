namespace SplineRacer.Engine.Core;

/// <summary>The stages of its life a component has reached, each set when the scene runs that stage's handler.</summary>
/// <remarks>
/// Flags rather than one step: a component can be disabled after it started, and a destroyed one still owes
/// its disable and destroy handlers for the stages it reached. Only <see cref="Enabled"/> is ever left again.
/// </remarks>
[Flags]
internal enum ComponentStage : byte
{
    New = 0,
    /// <summary>The create handler ran; the component is in the scene's handler lists.</summary>
    Created = 1,
    /// <summary>The enable handler ran and the disable handler is owed.</summary>
    Enabled = 2,
    /// <summary>The before-first-frame handler ran; frame and physics handlers may follow.</summary>
    Started = 4,
    /// <summary>A destroy was asked for; the handlers still owed run at the end of the frame.</summary>
    Destroyed = 8,
}
