using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Economy;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The start screen's picture: the field under a clear sky cut open to show what lies below it (soil, clay and
/// rock with ores in each, and a shaft with a lamp), under the game's title. Drawn with plain interface shapes.
/// The bottom-left corner is left clear for the settings button.
/// </summary>
public static class SplashBackdrop
{
    public const float GrassTop = 0.54f, SoilTop = 0.64f, ClayTop = 0.75f, RockTop = 0.87f;

    public static void Build(EngineContext engine, UiRect root)
    {
        root.GameObject.AddComponent(new UiImage { Color = new Color(0.5f, 0.7f, 0.92f), RaycastTarget = false });
        // The sky pales toward the horizon, in bands too fine to see.
        const int skyBands = 24;
        for (var i = 0; i < skyBands; i++)
        {
            var t = (i + 1f) / skyBands;
            Band(engine, root, "Sky", GrassTop * i / skyBands, GrassTop * (i + 1) / skyBands + 0.002f,
                new Color(0.42f + 0.36f * t * t, 0.64f + 0.25f * t * t, 0.9f + 0.06f * t));
        }
        Disc(engine, root, "Sun Halo", new Vector2(0.84f, 0.15f), 260f, new Color(1f, 0.97f, 0.82f, 0.25f));
        Disc(engine, root, "Sun", new Vector2(0.84f, 0.15f), 150f, new Color(1f, 0.96f, 0.78f));
        Box(engine, root, "Far Hill", -0.15f, 0.45f, 0.5f, 0.66f, new Color(0.33f, 0.52f, 0.33f), 260f);
        Box(engine, root, "Near Hill", 0.4f, 0.48f, 1.15f, 0.66f, new Color(0.27f, 0.46f, 0.27f), 260f);

        // The kept field, mown in stripes, and the layers under it.
        Band(engine, root, "Grass", GrassTop, SoilTop, new Color(0.24f, 0.46f, 0.19f));
        for (var i = 0; i < 16; i += 2)
            Box(engine, root, "Grass Stripe", i / 16f, GrassTop, (i + 1) / 16f, SoilTop, new Color(0.29f, 0.53f, 0.22f), 0f);
        Band(engine, root, "Grass Edge", GrassTop, GrassTop + 0.008f, new Color(0.42f, 0.66f, 0.3f));
        Band(engine, root, "Soil", SoilTop, ClayTop, new Color(0.4f, 0.27f, 0.16f));
        Band(engine, root, "Clay", ClayTop, RockTop, new Color(0.6f, 0.33f, 0.21f));
        Band(engine, root, "Rock", RockTop, 1f, new Color(0.33f, 0.32f, 0.31f));
        foreach (var line in new[] { SoilTop, ClayTop, RockTop })
            Band(engine, root, "Layer Line", line, line + 0.005f, new Color(0f, 0f, 0f, 0.28f));

        // A shaft sunk from the grass into the clay, lit at its foot.
        Box(engine, root, "Shaft", 0.085f, GrassTop + 0.02f, 0.125f, 0.83f, new Color(0.1f, 0.07f, 0.05f), 24f);
        Disc(engine, root, "Lamp Glow", new Vector2(0.105f, 0.8f), 120f, new Color(1f, 0.8f, 0.4f, 0.35f));
        Disc(engine, root, "Lamp", new Vector2(0.105f, 0.805f), 24f, new Color(1f, 0.9f, 0.6f));

        (GameOres Ore, float X, float Y, float Size)[] gems =
        [
            (GameOres.Coal, 0.04f, 0.7f, 52f), (GameOres.Copper, 0.3f, 0.7f, 46f), (GameOres.Coal, 0.9f, 0.68f, 44f),
            (GameOres.Stone, 0.62f, 0.71f, 40f), (GameOres.Gold, 0.18f, 0.8f, 50f), (GameOres.Jade, 0.86f, 0.8f, 46f),
            (GameOres.Ruby, 0.95f, 0.83f, 44f), (GameOres.Diamond, 0.885f, 0.835f, 48f), (GameOres.Gold, 0.975f, 0.72f, 42f),
        ];
        foreach (var (ore, x, y, size) in gems) Gem(engine, root, ore, new Vector2(x, y), size);

        // The title, with a drop shadow so it stands off the sky.
        var shadow = SceneUi.Text(engine, "Title Shadow", root, SceneUi.At(0.5f, 0.2f, 7, 7, 1400, 220), "DEEPFIELD", 160);
        shadow.Bold = true;
        shadow.Color = new Color(0.2f, 0.12f, 0.05f, 0.75f);
        var title = SceneUi.Text(engine, "Title", root, SceneUi.At(0.5f, 0.2f, 0, 0, 1400, 220), "DEEPFIELD", 160);
        title.Bold = true;
        title.Color = new Color(1f, 0.8f, 0.28f);
        var tagline = SceneUi.Text(engine, "Tagline", root, SceneUi.At(0.5f, 0.33f, 0, 0, 1400, 70), "Sweep the field. Dig deep. Strike it rich.", 44);
        tagline.Color = new Color(0.1f, 0.16f, 0.28f);
    }

    private static void Band(EngineContext engine, UiRect root, string name, float top, float bottom, Color color) =>
        Box(engine, root, name, 0f, top, 1f, bottom, color, 0f);

    private static void Box(EngineContext engine, UiRect root, string name, float left, float top, float right, float bottom, Color color, float corner)
    {
        var rect = SceneUi.Rect(engine, name, root, new UiRect
        {
            AnchorMin = new Vector2(left, top),
            AnchorMax = new Vector2(right, bottom),
            SizeDelta = Vector2.Zero,
        });
        rect.GameObject.AddComponent(new UiImage { Color = color, CornerRadius = corner, RaycastTarget = false });
    }

    private static void Disc(EngineContext engine, UiRect root, string name, Vector2 centre, float size, Color color)
    {
        var rect = SceneUi.Rect(engine, name, root, UiRect.At(centre, Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f)));
        rect.GameObject.AddComponent(new UiImage { Color = color, CornerRadius = size / 2f, RaycastTarget = false });
    }

    // A cut stone in its ore's colour with a glint on it.
    private static void Gem(EngineContext engine, UiRect root, GameOres ore, Vector2 at, float size)
    {
        var rect = SceneUi.Rect(engine, ore + " Gem", root, UiRect.At(at, Vector2.Zero, new Vector2(size, size * 0.8f), new Vector2(0.5f, 0.5f)));
        rect.GameObject.AddComponent(new UiImage { Color = OreTint.Of(ore), CornerRadius = size * 0.3f, BorderWidth = 2f, BorderColor = new Color(0f, 0f, 0f, 0.35f), RaycastTarget = false });
        var glint = SceneUi.Rect(engine, "Glint", rect, UiRect.At(new Vector2(0.3f, 0.3f), Vector2.Zero, new Vector2(size * 0.22f, size * 0.22f), new Vector2(0.5f, 0.5f)));
        glint.GameObject.AddComponent(new UiImage { Color = new Color(1f, 1f, 1f, 0.8f), CornerRadius = size * 0.11f, RaycastTarget = false });
    }
}
