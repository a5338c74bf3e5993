using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Screens;

/// <summary>The colours every race screen shares, so the screens read as one game.</summary>
public static class ScreenPalette
{
    /// <summary>Deep night blue of panels over the 3D view.</summary>
    public static readonly Color Panel = Color.FromHex("#141B33E6");
    public static readonly Color PanelSolid = Color.FromHex("#1B2444");
    public static readonly Color PanelLight = Color.FromHex("#2A3663");
    /// <summary>Dims the scene behind a modal card.</summary>
    public static readonly Color Scrim = Color.FromHex("#05081ACC");
    public static readonly Color Accent = Color.FromHex("#FFB020");
    public static readonly Color AccentDark = Color.FromHex("#D9850B");
    public static readonly Color Go = Color.FromHex("#2BD46B");
    public static readonly Color GoDark = Color.FromHex("#169C4A");
    public static readonly Color Nitro = Color.FromHex("#23C8FF");
    public static readonly Color NitroDark = Color.FromHex("#1276C9");
    public static readonly Color Danger = Color.FromHex("#FF4F5E");
    public static readonly Color Text = Color.White;
    public static readonly Color TextDim = Color.FromHex("#AEB8DA");
    public static readonly Color Coin = Color.FromHex("#FFD23F");
    public static readonly Color Track = Color.FromHex("#0C1126");
    public static readonly Color TextShadow = new(0f, 0f, 0.05f, 0.55f);
}
