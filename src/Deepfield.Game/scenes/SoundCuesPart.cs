using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface.Audio;
using Deepfield.Game.Platform.Media;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The play scene's sound cues: the caption board, the detector's pitch, captions and rumble, the spider's
/// and the low battery's captions, and the shovel's sound by ground.
/// </summary>
internal static class SoundCuesPart
{
    private const int CaptionLines = 3;

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var rig = ctx.Require<PlayerRig>();
        var captions = BuildCaptions(engine);
        var cues = engine.CreateObject("Sound Cues", ctx.Root?.Transform);

        cues.AddComponent(new DetectorFeedback
        {
            Beep = rig.Detector.MetalDectorSound ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the detector has no beep"),
            Detector = new DetectorSignal(rig.Detector),
            Listener = rig.CameraBase,
            Captions = captions,
        });
        if (ctx.Find<EnemyManager>() is { } enemies)
            cues.AddComponent(new SpiderWarning { Spider = new SpiderSignal(enemies), Listener = rig.CameraBase, Captions = captions });
        if (ctx.Find<BatteryHandler>() is { } battery)
        {
            var warning = new AudioSource { Clip = SoundClips.LowBattery, MixerParameter = Audio_Manager.SfxVolumeParameter };
            cues.AddComponent(warning);
            cues.AddComponent(new LowBatteryWarning { Battery = new BatterySignal(battery), Warning = warning, Captions = captions });
        }
        if (rig.Digging.ShovelSoundSource is { } shovel)
            cues.AddComponent(new ShovelGroundSound
            {
                Shovel = shovel,
                Ground = new DigGroundSignal(rig.Digging),
                // By texture index: the field's grass and earth, then the clay and rock layers that deepen below.
                ClipsByGround = [SoundClips.Shovel, SoundClips.Shovel, SoundClips.ShovelClay, SoundClips.ShovelRock],
            });
    }

    /// <summary>Caption lines low in the middle of the view, as subtitles sit, over the play but under the panels.</summary>
    private static CaptionBoard BuildCaptions(EngineContext engine)
    {
        const float lineHeight = 48, padding = 12;
        var (canvas, root) = SceneUi.Canvas(engine, "Captions Canvas", 40);
        var foot = new Vector2(0.5f, 1f);
        var panel = SceneUi.Panel(engine, "Captions", root, UiRect.At(foot, new Vector2(0, -170), new Vector2(1000, padding * 2 + lineHeight), foot),
            new Color(0f, 0f, 0f, 0.55f));
        panel.RaycastTarget = false;
        var lines = new UiText[CaptionLines];
        for (var i = 0; i < CaptionLines; i++)
        {
            var up = padding + (CaptionLines - 1 - i) * lineHeight;
            lines[i] = SceneUi.Text(engine, $"Caption {i + 1}", panel.Rect, UiRect.At(foot, new Vector2(0, -up), new Vector2(960, lineHeight - 2), foot), "", 32);
            lines[i].RaycastTarget = false;
            lines[i].GameObject.SetActive(false);
        }
        return (CaptionBoard)canvas.GameObject.AddComponent(new CaptionBoard { Panel = panel.GameObject, Lines = lines, LineHeight = lineHeight, Padding = padding });
    }
}
