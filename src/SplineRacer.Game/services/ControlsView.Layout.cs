/*
 * Builds the controls page from top to bottom and fills the slots list that the rest of the class
 * works from. Create carries a running y down the page: Group draws one block of actions and
 * returns the y beneath it, which places the next block, the status line and the reset button.
 * Slot captions start empty and get their text from Refresh, which Open calls.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Screens;

namespace SplineRacer.Game.Services;

// The look: a title bar with Back, a table of the race's and the menus' actions (three key columns and the
// gamepad's), a status line and the reset button.
public sealed partial class ControlsView
{
    private const float RowHeight = 96f;
    /// <summary>
    /// SlotX turns the two widths into column centres: -110, 62 and 234 for the keys, then 426 for
    /// the gamepad, which is shifted by half the width difference (14) and a further 6.
    /// </summary>
    private const float SlotWidth = 172f;
    private const float PadWidth = 200f;

    public static ControlsView Create(Transform parent)
    {
        var root = SettingsPage.Create(parent, "ControlsView", "CONTROLS", out var body, out var back);
        var view = root.gameObject.AddComponent<ControlsView>();
        view.buttonBack = back;
        back.onClick.AddListener(view.Close);
        var b = body.transform;

        // Positions grow more negative down the page: the race rows span -144 to -624 and the menu
        // rows -712 to -1288, so the status line lands at -1328 and the reset button at -1438. One
        // more action moves everything below it by 96.
        float y = -10f;
        Header(b, y);
        y -= 70f;
        y = Group(view, b, "RACE", ControlBindings.RaceActions, y);
        y = Group(view, b, "MENUS", ControlBindings.MenuActions, y - 24f);

        view.textStatus = ScreenLayout.Label(b, "Status", "", ScreenLayout.Top, new Vector2(980, 60), new Vector2(0, y - 40f), 40,
            ScreenPalette.Accent, FontStyle.Regular);
        view.buttonReset = ScreenLayout.Button(b, "Reset", "RESET TO DEFAULTS", ScreenLayout.Top, new Vector2(620, 120), new Vector2(0, y - 150f),
            ScreenPalette.PanelLight, ScreenPalette.Track, 50);
        view.buttonReset.onClick.AddListener(view.ResetToDefaults);

        var scope = root.gameObject.AddComponent<FocusScope>();
        scope.onCancel.AddListener(view.Close);
        return view;
    }

    private static void Header(Transform body, float y)
    {
        string[] columns = ["KEY 1", "KEY 2", "KEY 3", "GAMEPAD"];
        for (int i = 0; i < columns.Length; i++)
            ScreenLayout.Label(body, "Column" + i, columns[i], ScreenLayout.Top, new Vector2(i < 3 ? SlotWidth : PadWidth, 50),
                new Vector2(SlotX(i), y - 25f), 34, ScreenPalette.TextDim);
    }

    /// <summary>
    /// Returns the y of the last row's lower edge, which is 64 for the title plus 96 per action
    /// below the y passed in.
    /// </summary>
    private static float Group(ControlsView view, Transform body, string title, GameAction[] actions, float y)
    {
        ScreenLayout.Label(body, "Group" + title, title, ScreenLayout.TopLeft, new Vector2(300, 56), new Vector2(190, y - 28f), 40,
            ScreenPalette.Accent, alignment: TextAnchor.MiddleLeft);
        y -= 64f;
        for (int r = 0; r < actions.Length; r++)
        {
            var action = actions[r];
            float rowY = y - r * RowHeight - RowHeight * 0.5f;
            var band = ScreenLayout.Panel(body, "Row" + action, ScreenLayout.Top, new Vector2(1040, RowHeight - 10f), new Vector2(0, rowY),
                r % 2 == 0 ? ScreenPalette.PanelLight.WithAlpha(0.55f) : ScreenPalette.PanelSolid.WithAlpha(0.55f), 24);
            band.raycastTarget = false;
            var name = ScreenLayout.Label(band.transform, "Action", InputNames.Of(action), ScreenLayout.Left, new Vector2(300, 70), new Vector2(20, 0), 42,
                ScreenPalette.Text, alignment: TextAnchor.MiddleLeft);
            name.rectTransform.pivot = new Vector2(0f, 0.5f);
            for (int c = 0; c < 4; c++)
            {
                // The first three columns index the binding's keys array directly and -1 marks the
                // gamepad column, so the column count here must agree with
                // ControlBindings.KeySlots.
                var slot = new Slot { action = action, keySlot = c < 3 ? c : -1 };
                float width = c < 3 ? SlotWidth - 12f : PadWidth - 12f;
                slot.button = ScreenLayout.Button(body, $"{action}{(c < 3 ? "Key" + c : "Pad")}", "", ScreenLayout.Top, new Vector2(width, 72),
                    new Vector2(SlotX(c), rowY + 3f), c < 3 ? ScreenPalette.Track : ScreenPalette.NitroDark, ScreenPalette.PanelSolid, 38);
                slot.caption = ScreenLayout.Label(slot.button.targetGraphic!.transform, "Caption", "", ScreenLayout.Center, new Vector2(width - 16f, 60),
                    Vector2.Zero, 38, ScreenPalette.Text);
                var chosen = slot;
                slot.button.onClick.AddListener(() => view.Listen(chosen));
                view.slots.Add(slot);
            }
        }
        return y - actions.Length * RowHeight;
    }

    // Columns right of the action names, centred on the canvas's middle line.
    private static float SlotX(int column) => column < 3 ? -110f + column * SlotWidth : -110f + 3 * SlotWidth + (PadWidth - SlotWidth) * 0.5f + 6f;
}
