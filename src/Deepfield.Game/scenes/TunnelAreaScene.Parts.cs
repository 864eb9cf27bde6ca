namespace Deepfield.Game.Scenes;

public static partial class TunnelAreaScene
{
    /// <summary>The builders that add their parts to this scene, in order, after its core.</summary>
    internal static readonly Action<SceneContext>[] Parts =
    [
        TunnelPart.Build,
        FieldPreloadPart.Build,
    ];
}
