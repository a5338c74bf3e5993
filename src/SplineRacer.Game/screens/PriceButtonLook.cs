using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>
/// The two looks of a button that costs cash: its own colours while the player can pay, grey while the cash is
/// short, so a price out of reach reads as such before it is pressed.
/// </summary>
public sealed class PriceButtonLook : Component
{
    public Image? face;
    public Image? lip;
    public Text? price;
    /// <summary>A backing behind the price, when the button has one.</summary>
    public Image? pill;
    public Color colorFace = Color.White;
    public Color colorLip = Color.White;
    public Color colorPrice = Color.White;
    public Color colorPill = Color.White;
    public Color colorFaceShort = ScreenPalette.PanelLight;
    public Color colorLipShort = ScreenPalette.Track;
    public Color colorPriceShort = ScreenPalette.TextDim;
    public Color colorPillShort = ScreenPalette.PanelSolid;

    /// <summary>Whether the last <see cref="Show"/> showed the affordable look.</summary>
    public bool affordable { get; private set; } = true;

    /// <summary>Adds the look to a button made by <see cref="ScreenLayout.Button"/>, its current colours as the affordable ones.</summary>
    public static PriceButtonLook On(Button button, Text price)
    {
        var look = button.gameObject.AddComponent<PriceButtonLook>();
        look.face = button.targetGraphic as Image;
        look.lip = button.transform.Find("Lip")?.gameObject.GetComponent<Image>();
        look.price = price;
        if (look.face != null) look.colorFace = look.face.color;
        if (look.lip != null) look.colorLip = look.lip.color;
        look.colorPrice = price.color;
        look.pill = price.transform.parent?.gameObject.GetComponent<Image>() is { } behind && behind != look.face ? behind : null;
        if (look.pill != null) look.colorPill = look.pill.color;
        return look;
    }

    /// <summary>Shows the affordable look or the short one.</summary>
    public void Show(bool canPay)
    {
        affordable = canPay;
        if (face != null) face.color = canPay ? colorFace : colorFaceShort;
        if (lip != null) lip.color = canPay ? colorLip : colorLipShort;
        if (price != null) price.color = canPay ? colorPrice : colorPriceShort;
        if (pill != null) pill.color = canPay ? colorPill : colorPillShort;
    }
}
