using Deepfield.Engine.Interface;

namespace Deepfield.Game.Contracts;

/// <summary>
/// A picture held by a saved record. Only <see cref="instanceID"/> is written; it is valid within one run,
/// so after a load screens look pictures up by ore kind instead.
/// </summary>
public sealed class SpriteReference
{
    public int instanceID;

    [NonSerialized]
    public Sprite? Sprite;

    public SpriteReference() { }

    public SpriteReference(Sprite sprite, int id)
    {
        Sprite = sprite;
        instanceID = id;
    }
}
