namespace Deepfield.Game.Contracts;

/// <summary>The four scenes by build index.</summary>
public enum SceneNames
{
    Splash = 0,
    GameController = 1,
    Env1 = 2,
    TunnelArea = 3,
}
