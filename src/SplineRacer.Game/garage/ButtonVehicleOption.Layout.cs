/*
 * Assembles one garage item button from engine UI objects and hands the pieces to the
 * ButtonVehicleOption component, whose state methods recolour and toggle them later. Create makes
 * the card, picture and badge, then adds the component and fills its fields, and only then calls
 * BuildUnlockControl, which needs the instance to bind the price button's press. The player's
 * record is not read here, so isUnlocked stays false until SetUnlocked is called.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Screens;

namespace SplineRacer.Game.Garage;

// The button's look: a rounded card with the item centred on it, a padlock badge while locked, and the
// per-item price control folded away until someone gives the item a price.
public sealed partial class ButtonVehicleOption
{
    /// <summary>Builds an owned-looking button named <paramref name="id"/> under <paramref name="parent"/>.</summary>
    /// <param name="parent">Where the button is added.</param>
    /// <param name="id">The button object's name, by which screens and tests find it.</param>
    /// <param name="swatch">Colour items show a round swatch instead of a picture.</param>
    public static ButtonVehicleOption Create(Transform parent, string id, bool swatch = false)
    {
        var root = ScreenLayout.Element(parent, id, ScreenLayout.Center, new Vector2(180, 180));
        var background = root.gameObject.AddComponent<Image>();
        background.color = ColorOwned;
        background.Rounded(30);
        var press = root.gameObject.AddComponent<Button>();
        press.targetGraphic = background;
        press.pressScale = 0.94f;
        press.hoverScale = 1.04f;

        var icon = ScreenLayout.Fill(root.transform, "Icon").gameObject.AddComponent<Image>();
        icon.rectTransform.Stretch(14, 14, 14, 14);
        icon.preserveAspect = true;
        // The picture lies over the card, so it opts out of hit tests and presses reach the card's
        // Button.
        icon.raycastTarget = false;
        if (swatch)
        {
            icon.sprite = SpriteFactory.Circle(128);
            // Replaces the inset of 14 set above: on the 180-unit card a picture is 152 units a
            // side, a swatch 120.
            icon.rectTransform.Stretch(30, 30, 30, 30);
        }

        var badge = ScreenLayout.Panel(root.transform, "Lock", ScreenLayout.TopRight, new Vector2(56, 56), new Vector2(-8, -8), ScreenPalette.PanelSolid);
        badge.sprite = SpriteFactory.Circle(64);
        badge.raycastTarget = false;
        var padlock = ScreenLayout.Panel(badge.transform, "Padlock", ScreenLayout.Center, new Vector2(40, 40), Vector2.Zero, ScreenPalette.Text);
        padlock.sprite = ScreenSprites.Padlock();
        padlock.raycastTarget = false;

        var option = root.gameObject.AddComponent<ButtonVehicleOption>();
        option.buttonImage = background;
        option.iconImage = icon;
        option.button = press;
        option.lockBadge = badge.gameObject;
        BuildUnlockControl(option, root.transform);
        return option;
    }

    private static void BuildUnlockControl(ButtonVehicleOption option, Transform root)
    {
        var tag = ScreenLayout.Panel(root, "UnlockTag", ScreenLayout.Bottom, new Vector2(160, 52), new Vector2(0, 10), ScreenPalette.PanelSolid, 26);
        var unlock = tag.gameObject.AddComponent<Button>();
        unlock.targetGraphic = tag;
        // Bound to this instance, so the press pays for this item whichever one is selected.
        unlock.onClick.AddListener(option.UnlockButtonClick);

        var cash = ScreenLayout.Panel(tag.transform, "Cash", ScreenLayout.Left, new Vector2(36, 36), new Vector2(10, 0), ScreenPalette.Coin);
        cash.sprite = ScreenSprites.Coin();
        cash.raycastTarget = false;
        // Shares the coin icon's place on the tag, so only one of the two should be active;
        // SetUnlockCost switches them by useCash, and the coin is the starting choice.
        var ads = ScreenLayout.Panel(tag.transform, "Ads", ScreenLayout.Left, new Vector2(36, 36), new Vector2(10, 0), ScreenPalette.Nitro);
        ads.sprite = SpriteFactory.Play();
        ads.raycastTarget = false;
        ads.gameObject.SetActive(false);
        var cost = ScreenLayout.Label(tag.transform, "Cost", "", ScreenLayout.Right, new Vector2(104, 44), new Vector2(-8, 0), 34, ScreenPalette.Text);
        // Hangs on the card, not on the tag, so the two can be shown and hidden separately.
        var message = ScreenLayout.Label(root, "Message", "", ScreenLayout.Top, new Vector2(170, 40), new Vector2(0, 24), 28, ScreenPalette.Danger);

        option.unlockTag = tag.gameObject;
        option.unlockButton = unlock;
        option.unlockButtonImage = tag;
        option.costImageCash = cash.gameObject;
        option.costImageAds = ads.gameObject;
        option.costText = cost;
        option.messageText = message;
        // SetUnlockCost fills in the icon and cost but leaves the tag's active state alone, so
        // showing a price also takes activating unlockTag.
        tag.gameObject.SetActive(false);
        message.gameObject.SetActive(false);
    }
}
