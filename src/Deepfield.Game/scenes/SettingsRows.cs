/*
 * Stacks labelled controls down one column and connects each to a setting through delegates. Every
 * row method places its parts at the cursor _y by way of Row, registers with the page, and then
 * moves the cursor down, so the order of calls is the order on screen and in navigation. Values
 * flow both ways: a player's change calls the setter and redraws the row, while the page's
 * refreshers read the getter again. Rows are not filled when built, so the refreshers must run
 * before they show real values.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The rows of a settings page, laid out down a column: a label on the left and its control on the right, each
/// adding its navigation stop and its refresher to the page.
/// </summary>
internal sealed class SettingsRows(EngineContext ctx, SettingsPage page, Transform column, float width, float labelWidth = 330)
{
    /// <summary>
    /// Controls and labels use at most 68 of these 76 pixels; the other 8 separate the rows.
    /// </summary>
    public const float RowHeight = 76;
    private static readonly Color Track = Color.FromHex("#3A4358");
    private static readonly Color Off = Color.FromHex("#5A6478");

    /// <summary>
    /// Top of the next row, in pixels below the column's top. It must be moved only after a row's
    /// parts are placed, since Row reads it at each call.
    /// </summary>
    private float _y;

    public float Y => _y;

    public void Gap(float pixels) => _y += pixels;

    /// <summary>A heading over the rows that follow.</summary>
    public void Heading(string text)
    {
        UiBuild.Text(ctx, column, "Heading " + text, Row(0, width, 52), text.ToUpperInvariant(), 26, UiBuild.AccentGold, TextAnchor.MiddleLeft, bold: true);
        _y += 56;
    }

    /// <summary>
    /// The setter runs on each change the slider reports, so it has to bear many calls in a row.
    /// </summary>
    public UiSlider Slider(string label, float min, float max, Func<float> get, Action<float> set, Func<float, string> words)
    {
        Label(label);
        var controlX = labelWidth;
        // Keeps 130 pixels free for the value: a 120 wide text and a gap of 10. A 700 wide column
        // with the usual label leaves a track of 240.
        var trackWidth = width - labelWidth - 130;
        var track = UiBuild.Image(ctx, column, label + " Slider", Row(controlX, trackWidth, 30, centreY: true), Track, corner: 15);
        // Fill and handle let the pointer through, so a press on either reaches the track, which
        // carries the slider.
        var fill = UiBuild.Image(ctx, track.Transform, "Fill", UiRect.Stretch(), UiBuild.AccentBlue, corner: 15, catchesPointer: false);
        fill.FillMethod = FillMethod.Horizontal;
        var handle = UiBuild.Image(ctx, track.Transform, "Handle", UiRect.At(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(40, 40), new Vector2(0.5f, 0.5f)),
            UiBuild.TextLight, corner: 20, catchesPointer: false);
        var value = UiBuild.Text(ctx, column, label + " Value", Row(width - 120, 120, RowHeight - 8), "", 30, UiBuild.TextLight, TextAnchor.MiddleRight, bold: true);
        var slider = (UiSlider)track.GameObject.AddComponent(new UiSlider { MinValue = min, MaxValue = max, Fill = fill, TargetGraphic = track });
        var handleRect = handle.GameObject.GetComponent<UiRect>()!;
        void Show(float v)
        {
            // Moving both anchors together keeps the handle's size and puts its centre at the
            // value's share of the track: 255 in a range of 10 to 500 gives (255 − 10) / 490 =
            // 0.5.
            handleRect.AnchorMin = handleRect.AnchorMax = new Vector2(slider.NormalizedValue, 0.5f);
            value.Text = words(v);
        }
        slider.OnValueChanged += v =>
        {
            set(v);
            Show(v);
        };
        page.Refreshers.Add(() =>
        {
            // Set without notifying, so showing a stored value does not send it back through the
            // setter.
            slider.SetValueWithoutNotify(get());
            fill.FillAmount = slider.NormalizedValue;
            Show(slider.Value);
        });
        page.Items.Add(new MenuItem(slider));
        _y += RowHeight;
        return slider;
    }

    public UiButton Switch(string label, Func<bool> get, Action<bool> set)
    {
        Label(label);
        var button = UiBuild.Button(ctx, column, label + " Switch", Row(width - 200, 200, 60, centreY: true), "", Off, 30);
        var text = UiBuild.LabelOf(button);
        var image = (UiImage)button.TargetGraphic!;
        void Show()
        {
            var on = get();
            text.Text = on ? "On" : "Off";
            image.Color = on ? UiBuild.AccentGreen : Off;
        }
        // The state is read at the click and again after the setter, so the button shows what the
        // setting became, not what was asked for.
        button.AddListener(() =>
        {
            set(!get());
            Show();
        });
        page.Refreshers.Add(Show);
        page.Items.Add(new MenuItem(button));
        _y += RowHeight;
        return button;
    }

    /// <summary>A choice among named options: the arrows or left and right step through them, a click takes the next.</summary>
    public UiButton Choice(string label, IReadOnlyList<string> options, Func<int> get, Action<int> set, Func<string>? note = null)
    {
        Label(label);
        var controlWidth = width - labelWidth;
        var previous = UiBuild.Button(ctx, column, label + " Previous", Row(labelWidth, 60, 60, centreY: true), "<", Off, 32);
        var current = UiBuild.Button(ctx, column, label + " Choice", Row(labelWidth + 70, controlWidth - 140, 60, centreY: true), "", UiBuild.CardColor, 30);
        var next = UiBuild.Button(ctx, column, label + " Next", Row(width - 60, 60, 60, centreY: true), ">", Off, 32);
        var text = UiBuild.LabelOf(current);
        UiText? noteText = null;
        if (note is not null)
        {
            // Moves the cursor down 66 pixels for a moment to place the note under the controls,
            // then back, so the row's height is still added once at the end.
            _y += RowHeight - 10;
            noteText = UiBuild.Text(ctx, column, label + " Note", Row(0, width, 40), "", 26, UiBuild.TextMuted, TextAnchor.MiddleRight);
            _y -= RowHeight - 10;
        }
        void Show()
        {
            // A getter may return −1 for an unknown value; the clamp then shows the first option.
            // The list must hold at least one option, or both this and Step fail.
            text.Text = options[Math.Clamp(get(), 0, options.Count - 1)];
            if (noteText is not null) noteText.Text = note!();
        }
        // Wraps at both ends. The second addition is needed because % keeps the sign in C#: from 0
        // back by one among three gives −1, then 2.
        void Step(int step)
        {
            set(((get() + step) % options.Count + options.Count) % options.Count);
            Show();
        }
        previous.AddListener(() => Step(-1));
        next.AddListener(() => Step(1));
        current.AddListener(() => Step(1));
        page.Refreshers.Add(Show);
        // Only the middle button is a navigation stop; the keyboard and gamepad step through
        // Adjust, and the arrow buttons serve the pointer.
        page.Items.Add(new MenuItem(current, Adjust: Step));
        // A row with a note takes 76 + 34 = 110 pixels; the note itself spans 66 to 106.
        _y += RowHeight + (note is null ? 0 : 34);
        return current;
    }

    /// <summary>
    /// A button across the whole column. It has no value to show, so it adds a navigation stop but
    /// no refresher.
    /// </summary>
    public UiButton Action(string label, Color color, System.Action act)
    {
        var button = UiBuild.Button(ctx, column, label, Row(0, width, 64), label, color, 30);
        button.AddListener(act);
        page.Items.Add(new MenuItem(button));
        _y += RowHeight;
        return button;
    }

    /// <summary>
    /// Leaves 20 pixels between the label and the control, and does not move the cursor, since the
    /// control shares its row.
    /// </summary>
    private void Label(string text) =>
        UiBuild.Text(ctx, column, text + " Label", Row(0, labelWidth - 20, RowHeight - 8), text, 30, UiBuild.TextLight, TextAnchor.MiddleLeft);

    /// <summary>A rectangle in the current row, from the column's top-left; centred on the row's middle when asked.</summary>
    public UiRect Row(float x, float w, float h, bool centreY = false) =>
        UiBuild.TopLeft(x, _y + (centreY ? (RowHeight - 8 - h) / 2 : 0), w, h);
}
