using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;
using Deepfield.Game.Interface;
using Deepfield.Game.Player;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The controls page: look settings and the reset on the left; on the right every action with its key or mouse
/// button and its gamepad button, each clickable to bind anew, with conflicts in red and spelled out below.
/// </summary>
internal static class SettingsControlsPage
{
    private const float LeftWidth = 560;
    private const float TableWidth = 840;
    private const float BindRow = 34;
    private static readonly Color Conflict = Color.FromHex("#B3403C");
    private static readonly Color Listening = Color.FromHex("#F2B705");

    public static void Build(SceneContext ctx, SettingsPage page)
    {
        var engine = ctx.Engine;
        var controls = ControlSettings.Of(engine);
        var hints = ControlHints.Of(engine);
        var left = new SettingsRows(engine, page, SettingsPart.Column(engine, page, "Left", 50, LeftWidth), LeftWidth, labelWidth: 190);
        left.Heading("Look");
        var sensitivity = ctx.Find<SensitivitySettings>();
        var read = new PrefReader(engine.Prefs, engine.Log);
        left.Slider("Mouse", 10f, 500f,
            () => sensitivity?.CurrentSensitivitySettings is > 0 and var s ? s : read.Float(SensitivitySettings.PrefKey, 200f, 10f, 500f),
            v =>
            {
                if (sensitivity is not null) sensitivity.OnValueChange(v);
                else engine.Prefs.SetFloat(SensitivitySettings.PrefKey, v);
            },
            v => $"{MathF.Round(v)}");
        left.Slider("Gamepad", ControlSettings.MinPadLookSpeed, ControlSettings.MaxPadLookSpeed, () => controls.PadLookSpeed, controls.SetPadLookSpeed,
            v => $"{v:0.00}×");
        left.Switch("Invert look", () => controls.InvertLook, controls.SetInvertLook);
        left.Gap(20);
        left.Action("Reset controls to defaults", Color.FromHex("#5A6478"), () => (hints.Source as IControlRebinding)?.ResetToDefaults());
        left.Gap(10);
        var status = UiBuild.Text(engine, page.Content.Transform, "Binding Status", UiBuild.TopLeft(50, left.Y, LeftWidth, 170), "", 26, UiBuild.TextMuted, TextAnchor.UpperLeft);
        status.WordWrap = true;
        status.BestFit = false;

        var table = SettingsPart.Column(engine, page, "Bindings", SettingsPart.Width - 50 - TableWidth, TableWidth);
        var y = 0f;
        UiBuild.Text(engine, table, "Header Action", UiBuild.TopLeft(0, y, 300, BindRow), "ACTION", 22, UiBuild.AccentGold, TextAnchor.MiddleLeft, bold: true);
        UiBuild.Text(engine, table, "Header Keyboard", UiBuild.TopLeft(310, y, 290, BindRow), "KEYBOARD & MOUSE", 22, UiBuild.AccentGold, bold: true);
        UiBuild.Text(engine, table, "Header Gamepad", UiBuild.TopLeft(610, y, 230, BindRow), "GAMEPAD", 22, UiBuild.AccentGold, bold: true);
        y += BindRow + 4;
        var cells = new List<(string Action, ControlDevice Device, UiButton Button)>();
        foreach (var action in ControlActions.All)
        {
            UiBuild.Text(engine, table, "Action " + action, UiBuild.TopLeft(0, y, 300, BindRow), ControlActions.Title(action), 26, UiBuild.TextLight, TextAnchor.MiddleLeft);
            cells.Add((action, ControlDevice.KeyboardMouse, Cell(engine, table, action, "Keyboard", 310, 290, y)));
            cells.Add((action, ControlDevice.Gamepad, Cell(engine, table, action, "Gamepad", 610, 230, y)));
            y += BindRow + 2;
        }
        foreach (var (action, device, button) in cells)
        {
            button.AddListener(() => (hints.Source as IControlRebinding)?.Listen(action, device));
            page.Items.Add(new MenuItem(button));
        }
        page.Refreshers.Add(() => ShowBindings(hints, cells, status));
    }

    private static UiButton Cell(EngineContext engine, Transform table, string action, string device, float x, float width, float y)
    {
        var cell = UiBuild.Button(engine, table, $"Bind {device} {action}", UiBuild.TopLeft(x, y, width, BindRow), "", UiBuild.CardColor, 24);
        // The rows are low; the name gets the cell's whole height.
        UiBuild.LabelOf(cell).GameObject.GetComponent<UiRect>()!.SizeDelta = new System.Numerics.Vector2(-12, -2);
        return cell;
    }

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
            var listening = rebinding?.ListeningFor == action && rebinding.ListeningDevice == device;
            var conflicts = canBind ? rebinding!.ConflictsOf(action, device) : [];
            var name = hints.Source?.NameOf(action, device) ?? "";
            label.Text = listening ? (device == ControlDevice.Gamepad ? "Press a button…" : "Press a key…") : name.Length > 0 ? name : "—";
            label.Color = listening ? Color.FromHex("#1E2433") : UiBuild.TextLight;
            image.Color = listening ? Listening : conflicts.Count > 0 ? Conflict : UiBuild.CardColor;
            if (conflicts.Count > 0 && conflictLine is null)
                conflictLine = $"{name} works both {ControlActions.Title(action)} and {string.Join(", ", conflicts.Select(ControlActions.Title))}: pick another for one of them.";
        }
        status.Color = conflictLine is null ? UiBuild.TextMuted : Color.FromHex("#FF8A80");
        status.Text = rebinding switch
        {
            null => "Bindings can be changed in the game's window.",
            { ListeningFor: { } a } => $"Press the new {(rebinding.ListeningDevice == ControlDevice.Gamepad ? "button" : "key")} for {ControlActions.Title(a)}  ·  Esc to keep the old one",
            _ => conflictLine ?? "Click an action's key or button, or select it and press confirm, to bind it anew.",
        };
    }
}
