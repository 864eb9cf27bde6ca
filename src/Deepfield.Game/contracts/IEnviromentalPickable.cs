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
}
