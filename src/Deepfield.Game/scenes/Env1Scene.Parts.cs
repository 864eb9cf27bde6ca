namespace Deepfield.Game.Scenes;

public static partial class Env1Scene
{
    /// <summary>The builders that add their parts to this scene, in order, after its core.</summary>
    internal static readonly Action<SceneContext>[] Parts =
    [
        Env1Field.Build,
        DigFieldPart.Build,
        CavePart.Build,
        TunnelEntrancePart.Build,
        DarknessPart.Build,
        WindmillPart.Build,
        LooseObjectsPart.Build,
    ];
}
