using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Contracts;

/// <summary>
/// A loose object of the field that the player can grab, carry, drop and throw. Whatever a thrown object hits
/// (the neighbour's hit zone) finds this on the collider's object to tell a thrown object from anything else.
/// </summary>
public interface IEnviromentalPickable
{
    /// <summary>The name shown when the object is aimed at.</summary>
    string EnviromentalPickableName { get; }

    /// <summary>True while the player holds it; a held object has its collider off and touches nothing.</summary>
    bool IsPicked { get; }

    /// <summary>True from a throw until the object has come to rest.</summary>
    bool IsThrown { get; }

    /// <summary>Takes the object in hand, or lets it go (thrown along <paramref name="ThrowForward"/> when throwing).</summary>
    void PickObject(bool value, bool IsThrowing, Vector3 ThrowForward);

    /// <summary>Moves the object onto a physics layer and under a parent (none: the world root), keeping its world pose.</summary>
    void SetObjectParentAndPos(Transform? ParentTransfrom, int LayerIndex);
}
