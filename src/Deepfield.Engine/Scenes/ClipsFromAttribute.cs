namespace Deepfield.Engine.Scenes;

/// <summary>
/// On a sound-source field whose owner sets the clip just before playing: the clip fields of the owner it picks
/// from. The scene check then requires those to hold clips instead of the source. With no fields, each request
/// to play hands the clip over, and the source is not checked.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class ClipsFromAttribute(params string[] clipFields) : Attribute
{
    public IReadOnlyList<string> ClipFields { get; } = clipFields;
}
