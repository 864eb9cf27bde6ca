using Deepfield.Game.Data;

namespace Deepfield.Game.Scenes;

/// <summary>The scene changes of the running game, for the parts that may only reach them through their seam.</summary>
public sealed class GameplaySceneFlow : ISceneFlow
{
    public static readonly GameplaySceneFlow Instance = new();

    public void LoadTunnelArea() => GameplayManager.LoadTunnelArea();

    public void LoadGameArea(bool IsTestMode) => GameplayManager.LoadGameArea(IsTestMode);
}
