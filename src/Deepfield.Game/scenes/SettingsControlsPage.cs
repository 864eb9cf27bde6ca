/*
 * Fills the controls page once and then keeps its binding cells in step with the current input
 * source. Build lays the look settings out in three short columns, splits the actions over the
 * tables and gathers each binding cell in one list with its action and device. That list feeds
 * both the click listeners and a single refresher. A click only asks the source to listen; the new
 * text and colours appear when the refresher next runs ShowBindings, which reads the state anew
 * from hints.Source. A source without IControlRebinding leaves the cells showing their names but
 * not clickable.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;
using Deepfield.Game.Interface;
using Deepfield.Game.Player;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The controls page: the look settings and the reset in a strip along the top; below, every action with its key
/// or mouse button and its gamepad button in two tables side by side, each cell clickable to bind anew, with
/// conflicts in red and spelled out beside the reset. Two tables leave the rows tall enough for text that reads
/// at 1280×720.
/// </summary>
internal static class SettingsControlsPage
{
    /// <summary>
    /// Three strip columns need 3 × 450 + 2 × 30 = 1410 pixels, which fits between the margins of
    /// the 1560 wide page.
    /// </summary>
    private const float Margin = 50;
    private const float StripColumn = 450;
    private const float StripGap = 30;
    /// <summary>
    /// Leaves room for the two strip rows, 2 × 76, plus 12 pixels of air, so the tables begin at
    /// 164. A third row in any strip would run into them.
    /// </summary>
    private const float TablesTop = 2 * SettingsRows.RowHeight + 12;
    private const float TableGap = 40;
    /// <summary>
    /// (1560 − 100 − 40) / 2 = 710 for each table.
    /// </summary>
    private const float TableWidth = (SettingsPart.Width - 2 * Margin - TableGap) / 2;
    private const float ActionWidth = 250;
    private const float KeyWidth = 250;
    /// <summary>
    /// What the other two columns leave: 710 − 250 − 250 − 20 = 190, the 20 being a gap of 10 on
    /// either side of the keyboard column.
    /// </summary>
    private const float PadWidth = TableWidth - ActionWidth - KeyWidth - 20;
    private const float HeaderRow = 38;
    private const float BindRow = 46;
    private const float RowGap = 2;
    private static readonly Color Conflict = Color.FromHex("#B3403C");
    private static readonly Color Listening = Color.FromHex("#F2B705");

    public static void Build(SceneContext ctx, SettingsPage page)
    {
        var engine = ctx.Engine;
        var controls = ControlSettings.Of(engine);
        var hints = ControlHints.Of(engine);
        // Each strip is its own SettingsRows with its own row cursor, so the columns fill
        // independently and all start at the top of the page. Columns 0, 1 and 2 start at 50, 530
        // and 1010.
        SettingsRows Strip(int column, string name, float labelWidth) =>
            new(engine, page, SettingsPart.Column(engine, page, name, Margin + column * (StripColumn + StripGap), StripColumn), StripColumn, labelWidth);
        var mouse = Strip(0, "Look Mouse", 150);
        // Null when the scene has no such component; the slider then works on the stored
        // preference alone.
        var sensitivity = ctx.Find<SensitivitySettings>();
        var read = new PrefReader(engine.Prefs, engine.Log);
        mouse.Slider("Mouse", 10f, 500f,
            () => sensitivity?.CurrentSensitivitySettings is > 0 and var s ? s : read.Float(SensitivitySettings.PrefKey, 200f, 10f, 500f),
            v =>
            {
                // With a component present the change goes through it and this page writes no
                // preference itself; without one the preference is written directly, under the key
                // the getter reads.
                if (sensitivity is not null) sensitivity.OnValueChange(v);
                else engine.Prefs.SetFloat(SensitivitySettings.PrefKey, v);
            },
            v => $"{MathF.Round(v)}");
        // The source is looked up at the click, not when the page is built, so a source set later
        // is the one reset. One that cannot rebind makes the click do nothing.
        mouse.Action("Reset controls to defaults", Color.FromHex("#5A6478"), () => (hints.Source as IControlRebinding)?.ResetToDefaults());
        Strip(1, "Look Gamepad", 150).Slider("Gamepad", ControlSettings.MinPadLookSpeed, ControlSettings.MaxPadLookSpeed, () => controls.PadLookSpeed,
            controls.SetPadLookSpeed, v => $"{v:0.00}×");
        Strip(2, "Look Invert", 220).Switch("Invert look", () => controls.InvertLook, controls.SetInvertLook);
        // The status text takes the strip's second row, right of the reset button: from 530 to the
        // right margin, 980 pixels wide.
        var statusX = Margin + StripColumn + StripGap;
        var status = UiBuild.Text(engine, page.Content.Transform, "Binding Status",
            UiBuild.TopLeft(statusX, SettingsRows.RowHeight, SettingsPart.Width - Margin - statusX, SettingsRows.RowHeight - 8), "", 28, UiBuild.TextMuted, TextAnchor.MiddleLeft);
        status.WordWrap = true;
        // Long conflict messages wrap at the fixed size of 28 instead of being scaled to fit.
        status.BestFit = false;

        var cells = new List<(string Action, ControlDevice Device, UiButton Button)>();
        // Rounds up so the first table takes the odd action: 11 actions give 6 and 5.
        var perTable = (ControlActions.All.Count + 1) / 2;
        // Stops as soon as the actions run out, so a single action makes one table and an empty
        // list makes none.
        for (var t = 0; t * perTable < ControlActions.All.Count; t++)
        {
            var table = SettingsPart.Column(engine, page, "Bindings " + (t + 1), Margin + t * (TableWidth + TableGap), TableWidth);
            var y = TablesTop;
            UiBuild.Text(engine, table, "Header Action", UiBuild.TopLeft(0, y, ActionWidth, HeaderRow), "ACTION", 26, UiBuild.AccentGold, TextAnchor.MiddleLeft, bold: true);
            UiBuild.Text(engine, table, "Header Keyboard", UiBuild.TopLeft(ActionWidth + 10, y, KeyWidth, HeaderRow), "KEYBOARD & MOUSE", 26, UiBuild.AccentGold, bold: true);
            UiBuild.Text(engine, table, "Header Gamepad", UiBuild.TopLeft(TableWidth - PadWidth, y, PadWidth, HeaderRow), "GAMEPAD", 26, UiBuild.AccentGold, bold: true);
            y += HeaderRow + 4;
            foreach (var action in ControlActions.All.Skip(t * perTable).Take(perTable))
            {
                UiBuild.Text(engine, table, "Action " + action, UiBuild.TopLeft(0, y, ActionWidth, BindRow), ControlActions.Title(action), 32, UiBuild.TextLight, TextAnchor.MiddleLeft);
                cells.Add((action, ControlDevice.KeyboardMouse, Cell(engine, table, action, "Keyboard", ActionWidth + 10, KeyWidth, y)));
                cells.Add((action, ControlDevice.Gamepad, Cell(engine, table, action, "Gamepad", TableWidth - PadWidth, PadWidth, y)));
                y += BindRow + RowGap;
            }
        }
        // Runs after both tables are built, in the order the cells were added: down the first
        // table with keyboard before gamepad in each row, then the second. The page's navigation
        // items take the same order, behind the strip's controls.
        foreach (var (action, device, button) in cells)
        {
            button.AddListener(() => (hints.Source as IControlRebinding)?.Listen(action, device));
            page.Items.Add(new MenuItem(button));
        }
        page.Refreshers.Add(() => ShowBindings(hints, cells, status));
    }

    /// <summary>
    /// Makes an empty cell; ShowBindings supplies its text, colour and whether it can be pressed.
    /// </summary>
    private static UiButton Cell(EngineContext engine, Transform table, string action, string device, float x, float width, float y)
    {
        var cell = UiBuild.Button(engine, table, $"Bind {device} {action}", UiBuild.TopLeft(x, y, width, BindRow), "", UiBuild.CardColor, 30);
        // The rows are low; the name gets the cell's whole height.
        UiBuild.LabelOf(cell).GameObject.GetComponent<UiRect>()!.SizeDelta = new System.Numerics.Vector2(-12, -2);
        return cell;
    }

    /// <summary>
    /// Repaints the cells and the status line from the source's present state. It keeps nothing
    /// between calls, so it can run as often as the page refreshes.
    /// </summary>
    private static void ShowBindings(ControlHints hints, List<(string Action, ControlDevice Device, UiButton Button)> cells, UiText status)
    {
        var rebinding = hints.Source as IControlRebinding;
        string? conflictLine = null;
        foreach (var (action, device, button) in cells)
        {
            var image = (UiImage)button.TargetGraphic!;
            var label = UiBuild.LabelOf(button);
            var canBind = rebinding?.CanRebind(action, device) ?? false;
            button.Interactable = canBind;
            // A null source compares unequal to the action, so the second half is reached only
            // when there is a source to ask.
            var listening = rebinding?.ListeningFor == action && rebinding.ListeningDevice == device;
            // Conflicts are asked for only where the binding can be changed, so a fixed binding is
            // never painted red.
            var conflicts = canBind ? rebinding!.ConflictsOf(action, device) : [];
            var name = hints.Source?.NameOf(action, device) ?? "";
            // Listening wins over the bound name, and a dash stands for an action with nothing
            // bound or no source at all.
            label.Text = listening ? (device == ControlDevice.Gamepad ? "Press a button…" : "Press a key…") : name.Length > 0 ? name : "—";
            label.Color = listening ? Color.FromHex("#1E2433") : UiBuild.TextLight;
            image.Color = listening ? Listening : conflicts.Count > 0 ? Conflict : UiBuild.CardColor;
            // Every conflicting cell turns red, but only the first in list order is spelled out,
            // as the status line has room for one message.
            if (conflicts.Count > 0 && conflictLine is null)
                conflictLine = $"{name} works both {ControlActions.Title(action)} and {string.Join(", ", conflicts.Select(ControlActions.Title))}: pick another for one of them.";
        }
        status.Color = conflictLine is null ? UiBuild.TextMuted : Color.FromHex("#FF8A80");
        // The order of the cases matters: no rebinding source first, then the prompt while
        // listening, and only then the conflict or the general hint.
        status.Text = rebinding switch
        {
            null => "Bindings can be changed in the game's window.",
            { ListeningFor: { } a } => $"Press the new {(rebinding.ListeningDevice == ControlDevice.Gamepad ? "button" : "key")} for {ControlActions.Title(a)}  ·  Esc to keep the old one",
            _ => conflictLine ?? "Click an action's key or button, or select it and press confirm, to bind it anew.",
        };
    }
}
