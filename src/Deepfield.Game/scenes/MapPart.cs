/*
 * Builds the map's interface on the canvas: the button, its introduction and a modal screen with a
 * drawn plan of the field. One extent sets the scale for both the drawn features and the view that
 * moves the player's mark, so the two agree. The manager on the scene's root receives the button,
 * the screen and the introduction's objects, which all start hidden except the button. The canvas
 * and the player rig must exist before this part runs, and the rig's digging gets the manager at
 * the end.
 */
using System.Numerics;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface.Map;
using Deepfield.Game.Interface.Tutorial;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The map button under the depth read-out, its introduction (a pulsing call-out and a pointing hand) and the
/// full-screen map of the field with the player's place and depth.
/// </summary>
internal static class MapPart
{
    private const float MapSide = 720f;

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the map needs the canvas");
        var rig = ctx.Require<PlayerRig>();
        var button = UiBuild.Button(engine, root.Transform, "ShowMapBtn", UiRect.At(new Vector2(1, 0), new Vector2(-30, 410), new Vector2(170, 76), new Vector2(1, 0)),
            "MAP", UiBuild.AccentBlue);
        // The frame is 20 wider and 20 taller than the button and shifted by 10 each way, which
        // leaves an even margin of 10 around it. It lies over the button, so it must let the
        // pointer through.
        var intro = UiBuild.Image(engine, root.Transform, "MapInAnimation", UiRect.At(new Vector2(1, 0), new Vector2(-20, 400), new Vector2(190, 96), new Vector2(1, 0)),
            Color.Clear, 20, catchesPointer: false);
        intro.BorderWidth = 6f;
        intro.BorderColor = UiBuild.AccentGold;
        var pulse = intro.GameObject.AddComponent<Animator>();
        const string PulseName = "Pulse";
        // One full sine turn per loop: the scale goes from 1 up to 1.12 at a quarter, down to 0.88
        // at three quarters and back to 1, so the loop restarts without a jump.
        pulse.AddBool(PulseName, new AnimationClip(PulseName, 0.6f, loop: true, (t, u) => t.LocalScale = new Vector3(1f + 0.12f * MathF.Sin(u * MathF.Tau))));
        pulse.SetBool(PulseName, true);
        intro.GameObject.SetActive(false);

        var handRect = (UiRect)engine.CreateObject("MapTutHand", root.Transform).AddComponent(UiRect.At(Vector2.Zero, Vector2.Zero, new Vector2(90f, 100f)));
        handRect.GameObject.AddComponent(new UiText { Text = "\u2191", FontSize = 86, Color = UiBuild.AccentGold, Bold = true });
        handRect.GameObject.AddComponent(new PointingHand { Hand = handRect, Target = button.GetComponent<UiRect>() });
        handRect.GameObject.SetActive(false);

        var (screen, window) = UiBuild.Modal(engine, root.Transform, "MapScreenBase", MapSide + 120f, MapSide + 260f, "MAP");
        var close = UiBuild.CloseCross(engine, window);
        // The picture starts 120 below the window's top and ends at 840 of its 980, which leaves
        // 140 for the depth line.
        var picture = UiBuild.Image(engine, window, "Map Picture", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(MapSide, MapSide), new Vector2(0.5f, 0)),
            Color.FromHex("#5E8C3A"), 10, catchesPointer: false);
        // The margin of 40 beyond the fence makes room for the trading house, whose far edge lies
        // 32 + 5 = 37 outside it.
        const float extent = Env1Field.FieldHalfSize + 40f;
        Feature(engine, picture, "Fenced Field", Vector2.Zero, new Vector2(2f * Env1Field.FieldHalfSize), extent, Color.FromHex("#8A6A43"), 4f);
        Feature(engine, picture, "Trading House", new Vector2(0f, -Env1Field.FieldHalfSize - 32f), new Vector2(10f), extent, Color.FromHex("#B5523B"), 3f);
        Feature(engine, picture, "Paint Board", new Vector2(GameControllerScene.PaintBoardSpot.X, GameControllerScene.PaintBoardSpot.Z), new Vector2(4f, 2f), extent, Color.FromHex("#E8E0B8"), 2f);
        var mark = (UiRect)engine.CreateObject("Player Mark", picture.Transform).AddComponent(UiRect.At(Vector2.Zero, Vector2.Zero, new Vector2(44f, 44f), new Vector2(0.5f, 0.5f)));
        var heading = (UiText)mark.GameObject.AddComponent(new UiText { Text = "\u2191", FontSize = 40, Color = UiBuild.AccentGold, Bold = true });
        var depth = UiBuild.Text(engine, window, "Map Depth", UiRect.At(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(MapSide, 70), new Vector2(0.5f, 1)),
            "", 36, UiBuild.TextLight, bold: true);
        // This extent must stay the one the features were drawn with, or the player's mark would
        // drift from them.
        screen.AddComponent(new MapScreenView
        {
            playerBody = rig.Body.Transform,
            playerDataScriptable = ctx.PlayerData,
            Picture = picture.Rect,
            PlayerMark = mark,
            PlayerHeading = heading,
            DepthText = depth,
            WorldHalfExtent = extent,
            SurfaceY = Env1Field.SurfaceY,
            depthReadout = ctx.Find<IDepthReadout>(),
        });
        screen.SetActive(false);

        // The ads bridge is made only when the scene has an ads handler; otherwise the manager
        // gets null.
        var map = (MapDataManager)ctx.Root!.AddComponent(new MapDataManager
        {
            ShowMapBtn = button,
            CloseMapBtn = close,
            MapScreenBase = screen,
            MapInAnimation = intro.GameObject,
            MapTutHand = handRect.GameObject,
            gameAdsHandler = ctx.GameAdsHandler is { } ads ? new GameAdsGuidanceBridge(ads) : null,
        });
        rig.Digging.mapDataManager = map;
        ctx.Share(map);
    }

    /// <summary>A rectangle of the field drawn to the map's scale (world x, z centre and size in metres).</summary>
    private static void Feature(EngineContext engine, UiImage picture, string name, Vector2 centre, Vector2 size, float extent, Color color, float border)
    {
        var side = picture.Rect.SizeDelta.X;
        // Picture units per metre: with a side of 720 and an extent of 90, this gives 720 / 180 =
        // 4.
        var scale = side / (2f * extent);
        // World z grows up the map while the interface's y grows downwards, hence the minus. At
        // scale 4, a centre of (12, 8) lands at (360 + 48, 360 - 32) = (408, 328).
        var at = new Vector2(side / 2f + centre.X * scale, side / 2f - centre.Y * scale);
        // A faint fill of the outline's colour: a wholly clear image is not drawn, border and all.
        var image = UiBuild.Image(engine, picture.Transform, name, UiRect.At(Vector2.Zero, at, size * scale, new Vector2(0.5f, 0.5f)), new Color(color.R, color.G, color.B, 0.25f), 2f, catchesPointer: false);
        image.BorderWidth = border;
        image.BorderColor = color;
    }
}
