using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface.Audio;

/// <summary>
/// The captions of the sounds that carry information, shown while captions are on: one line per kind of sound,
/// newest at the bottom, each kept up while its sound repeats and gone a moment after it stops.
/// </summary>
public sealed class CaptionBoard : Component
{
    public GameObject Panel = null!;
    public UiText[] Lines = [];

    /// <summary>The panel grows upwards from its foot by a line per caption shown.</summary>
    public float LineHeight = 48f;
    public float Padding = 12f;

    /// <summary>Seconds a caption stays after its sound was last heard.</summary>
    public float HoldSeconds = 1.5f;

    private readonly List<Caption> _shown = new();
    private SoundSettings? _settings;

    /// <summary>The captions up now, oldest first (kept while captions are off too, so turning them on shows what is heard).</summary>
    public IReadOnlyList<string> Shown => _shown.Select(c => c.Text).ToList();

    /// <summary>Whether the captions are drawn.</summary>
    public bool IsVisible => Panel.ActiveInHierarchy;

    protected override void Awake()
    {
        if (Panel is null) throw new InvalidOperationException($"{nameof(CaptionBoard)} on '{Name}' needs its panel");
        _settings = SoundSettings.Of(Context);
        Panel.SetActive(false);
    }

    /// <summary>Shows or refreshes the caption of a kind of sound.</summary>
    public void Show(string kind, string text, float? seconds = null)
    {
        var until = Context.Time.UnscaledNow + (seconds ?? HoldSeconds);
        var i = _shown.FindIndex(c => c.Kind == kind);
        if (i >= 0) _shown[i] = _shown[i] with { Text = text, Until = until };
        else
        {
            _shown.Add(new Caption(kind, text, until));
            if (_shown.Count > Lines.Length && Lines.Length > 0) _shown.RemoveAt(0);
        }
        Redraw();
    }

    public void Hide(string kind)
    {
        if (_shown.RemoveAll(c => c.Kind == kind) > 0) Redraw();
    }

    protected override void Update()
    {
        var now = Context.Time.UnscaledNow;
        if (_shown.RemoveAll(c => c.Until <= now) > 0) Redraw();
        else ShowPanelIfDue();
    }

    private void ShowPanelIfDue()
    {
        var visible = _shown.Count > 0 && (_settings?.Captions ?? false);
        if (Panel.ActiveSelf != visible) Panel.SetActive(visible);
    }

    private void Redraw()
    {
        // Bottom-aligned: the newest caption sits on the last line.
        var offset = Lines.Length - _shown.Count;
        for (var i = 0; i < Lines.Length; i++)
        {
            var line = Lines[i];
            var text = i >= offset && i - offset < _shown.Count ? _shown[i - offset].Text : "";
            line.Text = text;
            if (line.GameObject.ActiveSelf != (text.Length > 0)) line.GameObject.SetActive(text.Length > 0);
        }
        if (Panel.GetComponent<UiRect>() is { } rect) rect.SizeDelta = rect.SizeDelta with { Y = Padding * 2 + LineHeight * _shown.Count };
        ShowPanelIfDue();
    }

    private sealed record Caption(string Kind, string Text, float Until);
}
