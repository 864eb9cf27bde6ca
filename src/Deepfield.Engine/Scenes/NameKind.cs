namespace Deepfield.Engine.Scenes;

/// <summary>The kinds of names the game uses that another project must define.</summary>
public enum NameKind
{
    Control,
    Model,
    Sprite,
    Texture,
}
