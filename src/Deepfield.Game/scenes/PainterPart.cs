using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Digging;
using Deepfield.Game.Platform.Media;
using Deepfield.Game.Player;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The camera move to and from the drawing board, on the player. The board (an <see cref="IPaintBoard"/> in the
/// scene) gives its view point; its entry calls <see cref="IPaintBoardCamera.PaintActive"/> (the helper is shared
/// for later parts), and the "Leave board" button brings the camera back. While the player draws, the controls
/// and the hands are held still.
/// </summary>
public static class PainterPart
{
    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var rig = ctx.Require<PlayerRig>();
        var board = engine.FindObjectOfType<IPaintBoard>(includeInactive: true);
        UiButton? close = null;
        if (ctx.CanvasRoot is { } root)
        {
            // Bottom centre, below every toast slot, where it does not cover the board.
            close = UiBuild.Button(engine, root.Transform, "ClosePaintButton",
                UiRect.At(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(340f, 90f), new Vector2(0.5f, 1f)), "Leave board", UiBuild.AccentRed, 36);
            close.GameObject.SetActive(false);
        }
        var hands = ctx.Find<PlayerEnviromentalInteraction>();
        void HoldStill(bool still)
        {
            rig.Input.Enabled = !still;
            if (hands is not null) hands.Enabled = !still;
        }

        var helper = new PainterHelper
        {
            painterManager = board,
            gameAdsHandler = ctx.GameAdsHandler is { } ads ? new GameAdsSurvivalBridge(ads) : null,
            ClosePaintButton = close,
            MainCameraHolder = rig.CameraHolder,
            PlayerCameraBaseParent = rig.CameraBase,
            PaintCameraBaseParent = board?.ViewPoint,
            OnPaintActiveStart = [() => HoldStill(true)],
            OnPaintActiveEnd = [() => close?.GameObject.SetActive(true)],
            OnPaintDeactiveStart = [() => close?.GameObject.SetActive(false)],
            OnPaintDeactiveEnd = [() => HoldStill(false)],
            EnterPaintAreaAudio = Source(rig, SoundClips.Toast),
            ExitPaintAreaAudio = Source(rig, SoundClips.ButtonClick),
        };
        rig.Body.AddComponent(helper);
        ctx.Share<IPaintBoardCamera>(helper);
        ctx.Share(helper);
    }

    private static AudioSource Source(PlayerRig rig, AudioClip clip)
    {
        var source = new AudioSource { Clip = clip, MixerParameter = Interface.Audio.Audio_Manager.SfxVolumeParameter };
        rig.Body.AddComponent(source);
        return source;
    }
}
