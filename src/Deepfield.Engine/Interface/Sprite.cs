namespace Deepfield.Engine.Interface;

/// <summary>A named picture; the renderer draws it from its own generated textures by name.</summary>
public sealed record Sprite(string Name);
