/*
 * Builds the options button and the panel it opens on the start screen. Build creates both, and
 * BuildSwitches and BuildQuality lay out their controls on the panel and return a settings
 * component holding them, which Build then adds to that same panel. The click handlers attached
 * here just show or hide things; volume, quality and links are left to the settings components,
 * which receive the buttons as fields.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;
using Deepfield.Game.Interface.Audio;
using Deepfield.Game.Interface.Graphics;
using Deepfield.Game.Interface.Helpers;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The start screen's quick options, behind a button in its lower left corner: the sound and music switches,
/// the three quality steps with what each changes, and the three link buttons.
/// </summary>
internal static class OptionsPanelPart
{
    private static readonly Color Wood = new(0.16f, 0.13f, 0.1f, 0.97f);
    /// <summary>
    /// On and Off stand for the present state of a channel, not for what a press does.
    /// </summary>
    private static readonly Color On = new(0.3f, 0.5f, 0.3f);
    private static readonly Color Off = new(0.45f, 0.3f, 0.25f);
    private static readonly Color Plain = new(0.32f, 0.27f, 0.2f);

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the options need the canvas");
        // Anchored to the canvas's lower left corner, with y counting downwards, so the negative
        // offset lifts it off the edge.
        var open = SceneUi.Button(engine, "Options", root, UiRect.At(new(0, 1), new(150, -60), new(240, 72)), "Options", Plain);

        var panel = SceneUi.Panel(engine, "Options Panel", root, SceneUi.At(0.5f, 0.5f, 0, 0, 980, 720), Wood);
        panel.BorderWidth = 2;
        panel.BorderColor = new Color(0.55f, 0.45f, 0.3f);
        SceneUi.Text(engine, "Options Title", panel.Rect, SceneUi.At(0.5f, 0f, 0, 56, 900, 70), "Options", 52).Bold = true;
        var close = SceneUi.Button(engine, "Options Close", panel.Rect, SceneUi.At(1f, 0f, -52, 52, 72, 72), "X", new Color(0.6f, 0.2f, 0.2f));

        panel.GameObject.AddComponent(BuildSwitches(engine, panel.Rect));
        panel.GameObject.AddComponent(BuildQuality(engine, panel.Rect));
        // The three buttons are 280 wide and stand 300 apart, which leaves a gap of 20; a wider
        // one would overlap its neighbour.
        panel.GameObject.AddComponent(new LinksSettings
        {
            BtnMoreGames = SceneUi.Button(engine, "More Games", panel.Rect, SceneUi.At(0.5f, 1f, -300, -70, 280, 72), "More games", Plain),
            BtnPrivacyPolicy = SceneUi.Button(engine, "Privacy Policy", panel.Rect, SceneUi.At(0.5f, 1f, 0, -70, 280, 72), "Privacy", Plain),
            BtnRateUs = SceneUi.Button(engine, "Rate Us", panel.Rect, SceneUi.At(0.5f, 1f, 300, -70, 280, 72), "Rate us", Plain),
        });

        // Hidden once the settings components are on it. The open button is a child of the canvas
        // and not of the panel, so it stays usable.
        panel.GameObject.SetActive(false);
        open.AddListener(() => panel.GameObject.SetActive(true));
        close.AddListener(() => panel.GameObject.SetActive(false));
    }

    /// <summary>Each channel's pair sits on one spot: the one shown is the one that changes it.</summary>
    private static VolumeSettings BuildSwitches(EngineContext engine, UiRect panel)
    {
        SceneUi.Text(engine, "Sound Label", panel, SceneUi.At(0.5f, 0f, -220, 170, 400, 60), "Sound effects", 36);
        SceneUi.Text(engine, "Music Label", panel, SceneUi.At(0.5f, 0f, 220, 170, 400, 60), "Music", 36);
        // The fields are named after what a press does, the labels and colours after the present
        // state: SoundBtnOn turns the sound on, so it reads "Off: turn on" in the Off colour. Both
        // buttons of a pair share the same rectangle and must keep doing so when moved.
        return new VolumeSettings
        {
            SoundBtnOn = SceneUi.Button(engine, "Sound On", panel, SceneUi.At(0.5f, 0f, -220, 240, 260, 72), "Off: turn on", Off),
            SoundBtnOff = SceneUi.Button(engine, "Sound Off", panel, SceneUi.At(0.5f, 0f, -220, 240, 260, 72), "On: turn off", On),
            MusicBtnOn = SceneUi.Button(engine, "Music On", panel, SceneUi.At(0.5f, 0f, 220, 240, 260, 72), "Off: turn on", Off),
            MusicBtnOff = SceneUi.Button(engine, "Music Off", panel, SceneUi.At(0.5f, 0f, 220, 240, 260, 72), "On: turn off", On),
        };
    }

    private static GraphicsSettings BuildQuality(EngineContext engine, UiRect panel)
    {
        SceneUi.Text(engine, "Quality Label", panel, SceneUi.At(0.5f, 0f, 0, 340, 900, 60), "Graphics quality", 36);
        var quality = GraphicsQuality.Of(engine);
        // Makes one quality button with its description below and returns the button alone. The
        // description is read from the engine's own level data, so it follows changes to those
        // levels, but it is written once, when the panel is built.
        UiButton Step(MobileGraphicsType type, float x)
        {
            var button = SceneUi.Button(engine, $"Quality {type}", panel, SceneUi.At(0.5f, 0f, x, 410, 260, 72), type.ToString(), Plain);
            var level = quality.LevelOf(type);
            // A terrain detail of 1 or more reads "finest", from 0.6 up to 1 "fine", and below
            // that "coarse". The particle share is a fraction shown as a percentage, so 0.5 gives
            // 50. At 290 wide and 300 apart the texts just clear each other.
            SceneUi.Text(engine, $"Quality {type} Detail", panel, SceneUi.At(0.5f, 0f, x, 490, 290, 90),
                $"{level.ViewDistance:0} m view, {level.MaxLights} lights\n{(level.TerrainDetail >= 1f ? "finest" : level.TerrainDetail >= 0.6f ? "fine" : "coarse")} ground, {level.ParticleShare:P0} effects", 22);
            return button;
        }
        var settings = new GraphicsSettings
        {
            LowSettingsBtn = Step(MobileGraphicsType.Low, -300),
            MediumSettingsBtn = Step(MobileGraphicsType.Medium, 0),
            HighSettingsBtn = Step(MobileGraphicsType.High, 300),
        };
        // A short word that the change took, gone again by itself.
        var applied = SceneUi.Text(engine, "Quality Applied", panel, SceneUi.At(0.5f, 0f, 0, 580, 600, 44), "Applied", 28);
        applied.Color = new Color(0.6f, 0.9f, 0.5f);
        // Added to the text's own object, so it is the word that vanishes and not the panel.
        applied.GameObject.AddComponent(new AutoDisablerOrDestroyer { DelayToCheck = 1.5f });
        applied.GameObject.SetActive(false);
        // Runs beside whatever the settings component does with the same buttons. It has no
        // condition, so pressing the step already in use shows the word too.
        foreach (var b in new[] { settings.LowSettingsBtn, settings.MediumSettingsBtn, settings.HighSettingsBtn })
            b.AddListener(() => applied.GameObject.SetActive(true));
        return settings;
    }
}
