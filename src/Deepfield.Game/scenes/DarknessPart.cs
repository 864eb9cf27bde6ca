using Deepfield.Engine.Rendering;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The dark below: daylight is gone within the first few metres of a shaft, so underground the player sees by the
/// head lamp (a few metres) and the lamps placed on the way down.
/// </summary>
public static class DarknessPart
{
    public const float DarkeningDepth = 3.5f;
    public const float DeepLightFloor = 0.012f;

    public static void Build(SceneContext ctx)
    {
        var settings = RenderSettings.Of(ctx.Engine);
        settings.SurfaceHeight = Env1Field.SurfaceY;
        settings.DarkeningDepth = DarkeningDepth;
        settings.DeepLightFloor = DeepLightFloor;
    }
}
