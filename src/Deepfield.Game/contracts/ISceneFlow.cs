namespace Deepfield.Game.Contracts;

/// <summary>The scene changes gameplay asks for: into the tunnel, and back to the play scenes.</summary>
public interface ISceneFlow
{
    void LoadTunnelArea();

    void LoadGameArea(bool IsTestMode);
}
