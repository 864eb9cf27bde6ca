using Deepfield.Engine.Scenes;

namespace Deepfield.Game.Contracts;

/// <summary>The name sets the scene check holds the game's scenes to; the desktop side defines each of them.</summary>
public static class CrossProjectNames
{
    public static DefinedNames Defined() => new DefinedNames()
        .Define(NameKind.Control, ControlNames.All)
        .Define(NameKind.Model, ModelNames.All)
        .Define(NameKind.Sprite, SpriteNames.All)
        .Define(NameKind.Texture, TextureNames.All);
}
