using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;
using Deepfield.Game.Interface.Audio;
using Deepfield.Game.Interface.Graphics;
using Deepfield.Game.Interface.Helpers;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The start screen's strip of quick options along its top: the sound and music switches, the three quality
/// steps, and the three link buttons. The full settings screen holds the rest.
/// </summary>
internal static class QuickOptionsPart
{
    private const float Height = 60, Width = 160, Gap = 12, Top = 28, Left = 24;
    private static readonly Color On = new(0.24f, 0.45f, 0.28f);
    private static readonly Color Off = new(0.45f, 0.28f, 0.24f);

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the quick options need the canvas");
        // Along the top left, clear of the title, the sun and the loading bar and tips below.
        var strip = SceneUi.Rect(engine, "Quick Options", root, Centred(0f, 0f, Left + StripWidth / 2, Top + Height / 2, StripWidth, Height));
        // Slots left to right: sound, music | low, medium, high | more games, privacy, rate us.
        UiRect Slot(int i, float extra) => Centred(0f, 0.5f, SlotCentre(i) + extra, 0, Width, Height);

        UiButton Button(string name, int slot, float extra, string label, Color color)
        {
            var b = SceneUi.Button(engine, name, strip, Slot(slot, extra), label, color);
            b.GameObject.Transform.Children[0].GameObject.GetComponent<UiText>()!.FontSize = 26;
            return b;
        }

        // Each channel's pair shares one slot: the one shown is the one that changes it.
        strip.GameObject.AddComponent(new VolumeSettings
        {
            SoundBtnOff = Button("Sound Off", 0, 0, "Sound: on", On),
            SoundBtnOn = Button("Sound On", 0, 0, "Sound: off", Off),
            MusicBtnOff = Button("Music Off", 1, 0, "Music: on", On),
            MusicBtnOn = Button("Music On", 1, 0, "Music: off", Off),
        });

        var plain = UiBuild.CardColor;
        var quality = new GraphicsSettings
        {
            LowSettingsBtn = Button("Quality Low", 2, Gap * 2, "Low", plain),
            MediumSettingsBtn = Button("Quality Medium", 3, Gap * 2, "Medium", plain),
            HighSettingsBtn = Button("Quality High", 4, Gap * 2, "High", plain),
        };
        strip.GameObject.AddComponent(quality);
        QualityNote(engine, strip);

        strip.GameObject.AddComponent(new LinksSettings
        {
            BtnMoreGames = Button("More Games", 5, Gap * 4, "More games", plain),
            BtnPrivacyPolicy = Button("Privacy Policy", 6, Gap * 4, "Privacy", plain),
            BtnRateUs = Button("Rate Us", 7, Gap * 4, "Rate us", plain),
        });
    }

    /// <summary>Under the quality steps, what the chosen one changes, with a word for a moment after each change.</summary>
    private static void QualityNote(EngineContext engine, UiRect strip)
    {
        var quality = GraphicsQuality.Of(engine);
        var centre = SlotCentre(3) + Gap * 2;
        var note = SceneUi.Text(engine, "Quality Note", strip, Centred(0f, 0f, centre, Height + 24, 3 * Width + 2 * Gap + 240, 40),
            SettingsDisplayPage.Describe(quality.LevelOf(quality.Current)), 24);
        // Dark on the start screen's sky, as its other small text is.
        note.Color = new Color(0.13f, 0.2f, 0.3f);
        var applied = SceneUi.Text(engine, "Quality Applied", strip, Centred(0f, 0f, centre, Height + 60, 400, 36), "Applied", 26);
        applied.Color = new Color(0.1f, 0.4f, 0.15f);
        applied.GameObject.AddComponent(new AutoDisablerOrDestroyer { DelayToCheck = 2f });
        applied.GameObject.SetActive(false);
        quality.Changed += () =>
        {
            if (note.GameObject.IsDestroyed) return;
            note.Text = SettingsDisplayPage.Describe(quality.LevelOf(quality.Current));
            // Off and on again, so its timer starts afresh.
            applied.GameObject.SetActive(false);
            applied.GameObject.SetActive(true);
        };
    }

    // Three groups with a wider gap between them.
    private const float StripWidth = 8 * Width + 11 * Gap;

    private static float SlotCentre(int i) => Gap + Width / 2 + i * (Width + Gap);

    private static UiRect Centred(float anchorX, float anchorY, float x, float y, float width, float height) =>
        UiRect.At(new(anchorX, anchorY), new(x, y), new(width, height), new(0.5f, 0.5f));
}
