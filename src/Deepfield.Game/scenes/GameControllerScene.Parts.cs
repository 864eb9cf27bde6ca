namespace Deepfield.Game.Scenes;

public static partial class GameControllerScene
{
    /// <summary>The builders that add their parts to this scene, in order, after its core.</summary>
    internal static readonly Action<SceneContext>[] Parts =
    [
        DebugMenuPart.Build,
        SurvivalHudPart.Build,
        PopupQueuePart.Build,
        TutorialPart.Build,
        EconomyPart.Build,
        SurvivalLinksPart.Build,
        ShopOffersPart.Build,
        PlayerRigPart.Build,
        HitEffectsPart.Build,
        DynamitePart.Build,
        LampPart.Build,
        SuppliesPart.Build,
        MysteryPart.Build,
        CaveLinksPart.Build,
        SpiderPart.Build,
        DepthPart.Build,
        RespawnPart.Build,
        RopePart.Build,
        PickupPart.Build,
        DrawingBoardPart.Build,
        PainterPart.Build,
        TextureProbePart.Build,
        MapPart.Build,
        TutorialLinksPart.Build,
        RandomFillPart.Build,
        CompanionAnimalsPart.Build,
        NeighbourPart.Build,
        StagePart.Build,
        OverlayPart.Build,
        PauseMenuPart.Build,
        BannerPart.Build,
        InterfaceLayersPart.Build,
        AudioPart.Build,
        SoundCuesPart.Build,
        RunHelpersPart.Build,
    ];
}
