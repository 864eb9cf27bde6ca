using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Physics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Interface.Audio;
using Deepfield.Game.Interface.Drawing;
using Deepfield.Game.Platform.Media;
using Deepfield.Game.Player;
using Deepfield.Game.World;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The drawing board on its easel in front of the paint board spot: five colours, undo and clear; walking up to it
/// offers to draw (the camera moves to the board's view point), and drawing is done with the mouse on its face.
/// </summary>
internal static class DrawingBoardPart
{
    /// <summary>The physics layer of the board's face, which only the painters' rays look for.</summary>
    public const int BoardLayer = 16;

    private static readonly Vector3 BoardSize = new(2.4f, 1.5f, 0.06f);

    private static readonly (string Name, Color Color)[] Colours =
    [
        ("Red", Color.FromHex("#D93B3B")),
        ("Blue", Color.FromHex("#2F6FD6")),
        ("Green", Color.FromHex("#2FA84F")),
        ("Yellow", Color.FromHex("#F2C230")),
        ("Black", Color.FromHex("#1E1E24")),
    ];

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the drawing board needs the canvas");
        var rig = ctx.Require<PlayerRig>();
        var spot = GameControllerScene.PaintBoardSpot;
        var board = engine.CreateObject("Drawing Board", (ctx.GameAreaBase ?? ctx.Root!).Transform);
        // The board faces the spot from two metres further along the spot's view (which looks down -z).
        board.Transform.Position = new Vector3(spot.X, 0f, spot.Z - 2f);
        var face = Easel(engine, board.Transform);
        // Where the camera sits while the player draws: square to the face, the whole board in view.
        var view = engine.CreateObject("Board View", board.Transform);
        view.Transform.Position = face.Transform.Position + new Vector3(0f, 0f, 1.25f);
        view.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var camera = rig.Body.GetComponentInChildren<Camera>(includeInactive: true)!;

        var controls = SceneUi.Rect(engine, "Paint Controls", root, UiRect.Stretch());
        var sheet = UiBuild.Image(engine, controls.Transform, "Paint Sheet", UiRect.Stretch(), Color.Clear);
        var pointer = (BoardPointer)controls.GameObject.AddComponent(new BoardPointer { Sheet = sheet });
        pointer.Enabled = false;
        var bar = UiBuild.Image(engine, controls.Transform, "Paint Bar", UiRect.At(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(1040, 120), new Vector2(0.5f, 1)),
            UiBuild.PanelColor, 30);
        var hint = UiBuild.Text(engine, controls.Transform, "PaintBoardTut", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(1000, 70), new Vector2(0.5f, 0)),
            "Hold the left mouse button and drag on the board to draw", 38, UiBuild.TextLight, bold: true);
        var world = new PhysicsWorldQuery(engine.GetPhysics());
        var lines = engine.CreateObject("Drawing Lines", board.Transform);
        var paints = Colours.Select((c, i) => Paint(engine, bar.Transform, lines.Transform, c.Name, c.Color, i, camera, pointer, world)).ToArray();
        var undo = UiBuild.Button(engine, bar.Transform, "Undo", UiRect.At(new Vector2(1, 0.5f), new Vector2(-220, 0), new Vector2(170, 84), new Vector2(1, 0.5f)), "Undo", UiBuild.AccentBlue, 36);
        var clear = UiBuild.Button(engine, bar.Transform, "Clear", UiRect.At(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(170, 84), new Vector2(1, 0.5f)), "Clear", UiBuild.AccentRed, 36);

        AudioSource Sound(AudioClip clip) => (AudioSource)board.AddComponent(new AudioSource { Clip = clip, MixerParameter = Audio_Manager.SfxVolumeParameter });
        var manager = (PainterManager)board.AddComponent(new PainterManager
        {
            PaintBoardTut = hint.GameObject,
            ClearPaintButton = clear,
            UndoPaintButton = undo,
            Paint_ClearAudio = Sound(SoundClips.Toast),
            Paint_UndoAudio = Sound(SoundClips.ButtonClick),
            Paint_PaintSelect = Sound(SoundClips.ButtonClick),
            PaintingAudio = Sound(SoundClips.FootstepGrass),
            PaintingSounds = [SoundClips.FootstepGrass, SoundClips.FootstepWood],
            Paints = paints,
            pointer = pointer,
            PaintControls = controls.GameObject,
            BoardViewPoint = view.Transform,
        });

        // The camera move to and from the board is the player's; it is found when the player asks to draw.
        IPaintBoardCamera? Mover() => engine.FindObjectOfType<IPaintBoardCamera>(includeInactive: true);
        // Walking up to the board offers to draw.
        var offer = UiBuild.Button(engine, root.Transform, "Draw On Board", PromptPlace.Rect,
            "Draw on the board", UiBuild.AccentBlue, 40);
        offer.GameObject.SetActive(false);
        offer.AddListener(() =>
        {
            offer.GameObject.SetActive(false);
            Mover()?.PaintActive();
        });
        var approach = engine.CreateObject("Drawing Board Approach", board.Transform);
        approach.Transform.Position = spot with { Y = 1f };
        approach.AddComponent(new SphereCollider { Radius = 1.8f, IsTrigger = true });
        approach.AddComponent(new PlayerInteractableTriggerHandler
        {
            OnPlayerEnter = () => offer.GameObject.SetActive(Mover() is not { IsPainterActive: true }),
            OnPlayerExit = () => offer.GameObject.SetActive(false),
        });
        ctx.Share(manager);
    }

    private static PaintButtonInfo Paint(EngineContext engine, Transform bar, Transform lines, string name, Color color, int index, Camera camera,
        BoardPointer pointer, IWorldQuery world)
    {
        var button = UiBuild.Image(engine, bar, name + " Paint", UiRect.At(new Vector2(0, 0.5f), new Vector2(30 + index * 110, 0), new Vector2(90, 90), new Vector2(0, 0.5f)),
            color, 45);
        var ui = button.GameObject.AddComponent<UiButton>();
        ui.TargetGraphic = button;
        var frame = UiBuild.Image(engine, button.Transform, name + " Selected", UiRect.Stretch(-8), Color.Clear, 52, catchesPointer: false);
        frame.BorderWidth = 6f;
        frame.BorderColor = UiBuild.TextLight;
        frame.GameObject.SetActive(false);
        var line = (StrokeLine)engine.CreateObject(name + " Line", lines).AddComponent(new StrokeLine());
        var painter = (Painter3D)line.GameObject.AddComponent(new Painter3D
        {
            cam = camera,
            paintableLayers = 1 << BoardLayer,
            // A mouse moves several pixels a frame; a coarser step keeps a stroke to a few hundred segments.
            minDistance = 0.02f,
            startWidth = 0.035f,
            endWidth = 0.035f,
            brushColor = color,
            filePaintColor = name,
            currentLine = line,
            backOffsetDistance = 0.02f,
            touch = pointer,
            worldQuery = world,
        });
        return (PaintButtonInfo)button.GameObject.AddComponent(new PaintButtonInfo { painter3D = painter, PaintButton = ui, outlineImage = frame.GameObject });
    }

    /// <summary>A wooden easel holding a white board; returns the board's face, on the board layer.</summary>
    private static GameObject Easel(EngineContext engine, Transform parent)
    {
        var wood = Color.FromHex("#8A5A32");
        foreach (var x in new[] { -1f, 1f })
            CreatureModel.Part(engine, "Easel Leg", parent, MeshShape.Box, wood, new Vector3(x * 1.05f, 1f, 0f), new Vector3(0.08f, 2f, 0.08f), new Vector3(-6f, 0f, 0f));
        CreatureModel.Part(engine, "Easel Back Leg", parent, MeshShape.Box, wood, new Vector3(0f, 0.9f, -0.45f), new Vector3(0.08f, 1.9f, 0.08f), new Vector3(20f, 0f, 0f));
        CreatureModel.Part(engine, "Easel Ledge", parent, MeshShape.Box, wood, new Vector3(0f, 0.72f, 0.08f), new Vector3(2.4f, 0.06f, 0.16f));
        var face = CreatureModel.Part(engine, "Board Face", parent, MeshShape.Box, Color.FromHex("#F7F5EF"), new Vector3(0f, 1.5f, 0f), BoardSize);
        face.Layer = BoardLayer;
        face.AddComponent(new BoxCollider());
        return face;
    }
}
