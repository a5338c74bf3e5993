using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Screens;

/// <summary>The online name entry; nothing opens it.</summary>
public sealed class EditNameView : Component
{
    public Action<string>? OnNameChanged;

    public void Open() { }

    public void Close() { }

    public void Submit() { }
}
