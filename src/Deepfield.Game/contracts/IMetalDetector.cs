namespace Deepfield.Game.Contracts;

/// <summary>The metal detector as the spawner sees it: a dug-out object is forgotten.</summary>
public interface IMetalDetector
{
    void CheckAndRemoveSpawnableObjectFromList(IBuriedDetectable CheckAndRemove);
}
