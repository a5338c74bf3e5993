/*
 * Holds the widgets of a profile screen; its methods have empty bodies, so calling them changes
 * nothing.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>The online player profile; nothing opens it.</summary>
public sealed class ProfileView : Component
{
    public Text? textName;
    public RawImage? imageAvatar;
    public EditNameView? editNameView;

    public void Open() { }

    public void Close() { }

    public void OnEditName() { }
}
