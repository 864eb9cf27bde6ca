namespace Deepfield.Game.Data;

/// <summary>The older two-scene naming; kept declared, loads use <see cref="SceneNames"/>.</summary>
public enum GameScenes
{
    Splash = 0,
    GameArea_UIUX = 1,
}
