using System.Numerics;
using Deepfield.Game.Platform;

namespace Deepfield.Game.Scenes;

/// <summary>The read-ahead of the field's saved ground, in the scenes the field is entered from (the title screen, the tunnel).</summary>
internal static class FieldPreloadPart
{
    public static void Build(SceneContext ctx)
    {
        Deepfield.Engine.Scenes.CodeWarmup.Start(typeof(FieldPreloadPart).Assembly, typeof(Deepfield.Engine.Core.Component).Assembly, typeof(Deepfield.Terrain.TerrainField).Assembly);
        ctx.Engine.CreateObject(nameof(TerrainPreloader), ctx.Root?.Transform).AddComponent(new TerrainPreloader
        {
            FieldMeshRadius = Env1Field.MeshRadius,
            // The field's terrain starts before the player is placed, so it centres its load on the origin.
            FieldLoadCentre = Vector3.Zero,
        });
    }
}
