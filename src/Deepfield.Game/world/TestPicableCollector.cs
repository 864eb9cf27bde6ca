using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;

namespace Deepfield.Game.World;

/// <summary>Debug: a trigger that digs out every buried object it touches.</summary>
public sealed class TestPicableCollector : Component
{
    public const int BuriedLayer = 7;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != BuriedLayer) return;
        other.GameObject.GetComponentInParent<iPickables>()?.PickItem();
    }
}
