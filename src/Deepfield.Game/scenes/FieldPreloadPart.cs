using System.Numerics;
using Deepfield.Engine.Scenes;
using Deepfield.Game.Platform;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The scenes the field is entered from (the title screen, the tunnel) get its first frames ready while they run:
/// the field's saved ground is read ahead, and the game's code is compiled ahead once per run.
/// </summary>
internal static class FieldPreloadPart
{
    public static void Build(SceneContext ctx)
    {
        CodeWarmup.Start(typeof(FieldPreloadPart).Assembly, typeof(Engine.Core.Component).Assembly, typeof(Terrain.TerrainField).Assembly);
        ctx.Engine.CreateObject(nameof(TerrainPreloader), ctx.Root?.Transform).AddComponent(new TerrainPreloader
        {
            // The field's terrain starts before the player is placed, so it centres its load on the origin.
            FieldLoadCentre = Vector3.Zero,
        });
    }
}
