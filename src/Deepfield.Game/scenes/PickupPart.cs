using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;
using Deepfield.Game.Interface;
using Deepfield.Game.Platform.Media;
using Deepfield.Game.Player;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The player's hands for the field's loose objects: the carry point in front of the camera, the grab, drop and
/// throw buttons under the aim marker, their sounds, and the interaction step on the player.
/// </summary>
public static class PickupPart
{
    /// <summary>Objects within this distance of the eye can be taken.</summary>
    public const float GrabReach = 3f;

    /// <summary>The carry point: low in the middle of the view, out past the hands, so the aim marker stays clear.</summary>
    public static readonly Vector3 CarryPoint = new(0f, -0.6f, 1.5f);

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var rig = ctx.Require<PlayerRig>();
        var carry = engine.CreateObject("InteractionItemParent", rig.CameraBase);
        carry.Transform.LocalPosition = CarryPoint;

        UiButton? grab = null, drop = null, thrown = null;
        if (ctx.CanvasRoot is { } root)
        {
            // At the right edge level with the aim marker, clear of the toasts down the middle of the screen.
            grab = UiBuild.Button(engine, root.Transform, "GrabButton", RightEdge(0), "Grab", UiBuild.AccentBlue, 34);
            drop = UiBuild.Button(engine, root.Transform, "DropButton", RightEdge(-44), "Drop", Color.FromHex("#5A6478"), 34);
            thrown = UiBuild.Button(engine, root.Transform, "ThrowButton", RightEdge(44), "Throw", UiBuild.AccentGold, 34);
            // Each names its key or button on the device in use: "Grab (F)", "Grab (D-pad up)".
            foreach (var (b, action, word) in new[] { (grab, ControlNames.Grab, "Grab"), (drop, ControlNames.Drop, "Drop"), (thrown, ControlNames.Throw, "Throw") })
            {
                var label = UiBuild.LabelOf(b);
                label.GameObject.AddComponent(new ControlHintText { Text = label, Action = action, Format = word + " ({0})" });
                b.GameObject.SetActive(false);
            }
        }

        var interaction = new PlayerEnviromentalInteraction
        {
            InteractionRange = GrabReach,
            InteractionPos = rig.CameraBase,
            InteractionItemParent = carry.Transform,
            // The ground and walkways block the ray, so nothing is grabbed through them.
            InteractionLayer = (1 << PickableLayers.Loose) | (1 << Env1Field.TerrainLayer) | (1 << Env1Field.WalkwayLayer),
            ObjectInInteractionLayerIndex = PickableLayers.Held,
            ObjectOutInteractionLayerIndex = PickableLayers.Loose,
            GrabButton = grab,
            DropButton = drop,
            ThrowButton = thrown,
            tutorialHandler = engine.FindObjectOfType<ITutorialState>(includeInactive: true),
            GrabAudio = Source(rig, SoundClips.Grab),
            DropAudio = Source(rig, SoundClips.Drop),
            ThrowAudio = Source(rig, SoundClips.Throw),
            worldQuery = new PhysicsWorldQuery(engine.GetPhysics()),
        };
        rig.Body.AddComponent(interaction);
        ctx.Share(interaction);
    }

    private static UiRect RightEdge(float y) => UiRect.At(new Vector2(1f, 0.5f), new Vector2(-160f, y), new Vector2(220f, 76f), new Vector2(0.5f, 0.5f));

    private static AudioSource Source(PlayerRig rig, AudioClip clip)
    {
        var source = new AudioSource { Clip = clip, MixerParameter = Interface.Audio.Audio_Manager.SfxVolumeParameter };
        rig.Body.AddComponent(source);
        return source;
    }
}
