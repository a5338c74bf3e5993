using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Screens;
using SplineRacer.Game.Services;

namespace SplineRacer.Game.Garage;

/// <summary>
/// The garage: tabs of bodies, colours and wheels to preview in a turning 3D view, a random unlock of the open
/// category for 600 coins per item already owned, and coins for rewarded ads within a limit.
/// </summary>
/// <remarks>
/// Selecting previews an item without touching the record; when the garage closes, previewed items that are not
/// owned are put back and <see cref="OnClose"/> lets the race controller take the three previewed entries.
/// </remarks>
public sealed partial class GarageView : Component
{
    public const int PricePerOwnedItem = 600;
    public const int RewardCoins = 200;
    public const float CoinCountSeconds = 1.5f;
    public const float CoinCountDelaySeconds = 1.5f;
    public const float FlashStepSeconds = 0.1f;

    public VehicleDataBase vehicleDataBase = new();
    public Camera? cameraGame;
    public VehiclePreview? garagePreview;
    public Color colorButtonSelectActive = ScreenPalette.Accent;
    public Color colorButtonSelectInactive = ScreenPalette.PanelLight;
    public Color colorIconSelectActive = ScreenPalette.Track;
    public Color colorIconSelectInactive = ScreenPalette.TextDim;
    /// <summary>Not used.</summary>
    public Color colorNormal = Color.White;
    /// <summary>Not used.</summary>
    public Color colorSelected = Color.White;
    /// <summary>Easing of the selection pop.</summary>
    public Curve buttonScaleAnimCurve = Curve.Linear((0f, 0f), (1f, 1f));
    public RawImage? previewImage;
    public Button[] selectTabButtons = Array.Empty<Button>();
    public GameObject[] tabObjects = Array.Empty<GameObject>();
    public Text textCash = null!;
    public Text? textHandlingProp, textMaxSpeedProp, textAccProp;
    public Image? imageFillHandlingProp, imageFillMaxSpeedProp, imageFillAccProp;
    public List<ButtonVehicleOption> vehicleButtons = new();
    public List<ButtonVehicleOption> colorButtons = new();
    public List<ButtonVehicleOption> wheelButtons = new();
    public Button unlockRandomBtn = null!;
    public Text unlockRandomTxt = null!;
    /// <summary>Greys Unlock random while it cannot run.</summary>
    public PriceButtonLook? unlockRandomLook;
    public Button? rewardBtn;

    public Action? OnOpen;
    /// <summary>Assigned by the race controller, which takes the previewed entries as the new selection.</summary>
    public Action? OnClose;

    public int currentTabIndex;
    public int cameraGameCullingMask;
    public RenderTexture? previewTargetTexture;
    public VehicleBodyData? currentBodyData;
    public WheelData? currentWheelData;
    public ColorData? currentColorData;
    public ButtonVehicleOption? selectedBodyButton, selectedColorButton, selectedWheelButton;
    public int currentPrice;
    public bool isStartPurchase;
    public Tween? coinsTweener;

    /// <summary>Sprites for the body and wheel buttons; made from the templates when no picture file exists.</summary>
    public VehicleIcons icons = new();

    private bool closing;
    private bool isOpen;

    protected override void OnCreate()
    {
        UserData.Load(false);
        if (previewImage != null)
        {
            int side = Math.Max(1, (int)previewImage.rectTransform.rect.height);
            previewTargetTexture = new RenderTexture(side, side);
            previewImage.texture = previewTargetTexture;
        }
        InitButtons(GarageCategory.Body);
        InitButtons(GarageCategory.Color);
        InitButtons(GarageCategory.Wheel);
        unlockRandomBtn.onClick.AddListener(UnlockRandom);
    }

    protected override void OnDestroy()
    {
        if (previewImage != null) previewImage.texture = null;
        previewTargetTexture = null;
    }

    private void InitButtons(GarageCategory category)
    {
        var owned = OwnedIds(category);
        foreach (var button in Buttons(category))
        {
            if (button == null || !HasEntry(category, button.name)) continue;
            if (category == GarageCategory.Color) button.iconImage.color = vehicleDataBase.GetColorData(button.name)!.color;
            if (owned != null && owned.Contains(button.name)) button.SetUnlocked();
            else
            {
                button.SetLocked();
                button.OnUnlock = (id, paid) => OnItemUnlocked(category, id, paid);
            }
            if (category == GarageCategory.Body) button.iconImage.sprite = icons.For(vehicleDataBase.GetVehicleBodyData(button.name)!);
            else if (category == GarageCategory.Wheel) button.iconImage.sprite = icons.For(vehicleDataBase.GetWheelData(button.name)!);
            var pressed = button;
            button.button.onClick.AddListener(() => OnItemClicked(category, pressed));
        }
    }

    /// <summary>Puts each body's picture on its button (creation does the same).</summary>
    public void LoadGarageICons()
    {
        foreach (var button in vehicleButtons)
        {
            var body = vehicleDataBase.GetVehicleBodyData(button.name);
            if (body != null) button.iconImage.sprite = icons.For(body);
        }
    }

    /// <summary>Shows the garage with the record's current items previewed, on the bodies tab.</summary>
    public void Open()
    {
        closing = false;
        gameObject.SetActive(true);
        ShowCash();
        // A second open must not take the cleared mask for the game camera's own.
        if (cameraGame != null && !isOpen)
        {
            cameraGameCullingMask = cameraGame.cullingMask;
            cameraGame.cullingMask = 0;
        }
        if (garagePreview != null)
        {
            garagePreview.gameObject.SetActive(true);
            if (previewTargetTexture != null) garagePreview.SetCameraTargetTexture(previewTargetTexture);
            garagePreview.rotateEnabled = true;
        }
        currentTabIndex = 0;
        isOpen = true;
        if (rewardBtn != null) rewardBtn.interactable = !IsRewardAdLimitReached();
        SelectTab(0);

        vehicleDataBase.GetCurrentUserVehicleData(out currentBodyData, out currentWheelData, out currentColorData);
        var archive = UserData.current?.vehicleArchivedData;
        selectedBodyButton = ShowCurrent(vehicleButtons, archive?.currentBody);
        SetVehicleBody();
        selectedWheelButton = ShowCurrent(wheelButtons, archive?.currentWheel);
        SetWheel();
        selectedColorButton = ShowCurrent(colorButtons, archive?.currentColor);
        SetColor();
        FadeIn();
        OnOpen?.Invoke();
    }

    private static ButtonVehicleOption? ShowCurrent(List<ButtonVehicleOption> buttons, string? currentId)
    {
        ButtonVehicleOption? selected = null;
        foreach (var button in buttons)
        {
            bool isCurrent = string.Equals(button.name, currentId, StringComparison.Ordinal);
            if (isCurrent) selected = button;
            button.SetSelected(isCurrent);
        }
        return selected;
    }

    /// <summary>Leaves through an interstitial ad; then commits the previewed items the player owns.</summary>
    public void Close()
    {
        if (closing || !gameObject.activeSelf) return;
        closing = true;
        var ads = AdManager.Instance;
        // Shown and failed need nothing of the garage; the close waits for the closed callback alone.
        if (ads != null) ads.ShowInterstitialAd(FinishClose, static () => { }, static () => { });
        else FinishClose();
    }

    private void FinishClose()
    {
        if (!closing) return;
        closing = false;
        isOpen = false;
        gameObject.SetActive(false);
        if (cameraGame != null)
        {
            cameraGame.enabled = true;
            cameraGame.cullingMask = cameraGameCullingMask;
        }
        garagePreview?.gameObject.SetActive(false);
        PutBackItemsNotOwned();
        AdManager.Instance?.SetBannerVisibility(true);
        OnClose?.Invoke();
    }

    private void PutBackItemsNotOwned()
    {
        var archive = UserData.current?.vehicleArchivedData;
        if (archive == null) return;
        if (currentBodyData == null || !archive.unlockedBody.Contains(currentBodyData.name))
            currentBodyData = vehicleDataBase.GetVehicleBodyData(archive.currentBody);
        if (currentWheelData == null || !archive.unlockedWheel.Contains(currentWheelData.name))
            currentWheelData = vehicleDataBase.GetWheelData(archive.currentWheel);
        if (currentColorData == null || !archive.unlockedColor.Contains(currentColorData.name))
            currentColorData = vehicleDataBase.GetColorData(archive.currentColor);
    }

    /// <summary>Opens tab <paramref name="index"/>: its page shown, its button lit and on top, the random unlock priced for its category.</summary>
    public void SelectTab(int index)
    {
        currentTabIndex = index;
        for (int i = 0; i < tabObjects.Length; i++) tabObjects[i].SetActive(i == index);
        for (int i = 0; i < selectTabButtons.Length; i++)
        {
            var tab = selectTabButtons[i];
            bool selected = i == index;
            if (tab.GetComponent<Image>() is { } face) face.color = selected ? colorButtonSelectActive : colorButtonSelectInactive;
            if (tab.transform.childCount > 0 && tab.transform.GetChild(0).gameObject.GetComponent<Text>() is { } label)
                label.color = selected ? colorIconSelectActive : colorIconSelectInactive;
            if (selected) tab.transform.SetAsLastSibling();
        }
        PriceRandomUnlock();
    }

    /// <summary>Shows the previewed body's base stats and puts its model in the preview.</summary>
    public void SetVehicleBody()
    {
        var body = currentBodyData;
        if (body == null) return;
        ShowStat(textMaxSpeedProp, imageFillMaxSpeedProp, body.maxSpeed, VehicleUpgradeUtility.maxSpeed);
        ShowStat(textAccProp, imageFillAccProp, body.acceleration, VehicleUpgradeUtility.maxAcceleration);
        ShowStat(textHandlingProp, imageFillHandlingProp, body.handling, VehicleUpgradeUtility.maxHandling);
        if (garagePreview != null && body.vehicleBody != null) garagePreview.UpdateVehicle(body.vehicleBody);
    }

    public void SetWheel()
    {
        if (garagePreview != null && currentWheelData?.wheel != null) garagePreview.UpdateWheel(currentWheelData.wheel);
    }

    public void SetColor()
    {
        if (garagePreview != null && currentColorData != null) garagePreview.UpdateColor(currentColorData.color);
    }

    private static void ShowStat(Text? text, Image? bar, int stat, int maximum)
    {
        if (text != null) text.text = VehicleUpgradeUtility.StatText(stat, maximum);
        if (bar != null) bar.fillAmount = stat / (float)maximum;
    }

    private void ShowCash()
    {
        if (UserData.current != null) textCash.SetText(UserData.current.cash);
    }

    /// <summary>The category of a tab, from its button's name.</summary>
    public static GarageCategory CategoryOfTab(string tabButtonName) =>
        tabButtonName.Contains("Vehicle", StringComparison.Ordinal) ? GarageCategory.Body
        : tabButtonName.Contains("Color", StringComparison.Ordinal) ? GarageCategory.Color
        : GarageCategory.Wheel;

    private GarageCategory CurrentCategory =>
        currentTabIndex >= 0 && currentTabIndex < selectTabButtons.Length ? CategoryOfTab(selectTabButtons[currentTabIndex].name) : GarageCategory.Body;

    private List<ButtonVehicleOption> Buttons(GarageCategory category) => category switch
    {
        GarageCategory.Body => vehicleButtons,
        GarageCategory.Color => colorButtons,
        _ => wheelButtons,
    };

    private static List<string>? OwnedIds(GarageCategory category)
    {
        var archive = UserData.current?.vehicleArchivedData;
        return category switch
        {
            GarageCategory.Body => archive?.unlockedBody,
            GarageCategory.Color => archive?.unlockedColor,
            _ => archive?.unlockedWheel,
        };
    }

    private bool HasEntry(GarageCategory category, string id) => category switch
    {
        GarageCategory.Body => vehicleDataBase.GetVehicleBodyData(id) != null,
        GarageCategory.Color => vehicleDataBase.GetColorData(id) != null,
        _ => vehicleDataBase.GetWheelData(id) != null,
    };
}
