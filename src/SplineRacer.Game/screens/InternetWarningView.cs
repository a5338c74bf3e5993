using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Screens;

/// <summary>The online mode's retry prompt; nothing opens it.</summary>
public sealed class InternetWarningView : Component
{
    public Action? OnRetry;

    public void Open() { }

    public void Close() { }

    public void Retry() { }
}
