namespace Deepfield.Game.Scenes;

public static partial class SplashScene
{
    /// <summary>The builders that add their parts to this scene, in order, after its core.</summary>
    internal static readonly Action<SceneContext>[] Parts =
    [
        AudioPart.Build,
        RunHelpersPart.Build,
        QuickOptionsPart.Build,
        SplashTipsPart.Build,
        SplashSettingsPart.Build,
        FieldPreloadPart.Build,
    ];
}
