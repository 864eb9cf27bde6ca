namespace Deepfield.Engine.Rendering;

/// <summary>
/// One step of the renderer's quality: how far it draws, how finely it draws the ground, how many lights it
/// mixes into each surface and whether it spends time on effects (particles, outlines).
/// </summary>
/// <param name="ViewDistance">Metres to the far clipping plane; fog thickens so the world fades out before it.</param>
/// <param name="TerrainDetail">Fraction (0..1] of the ground's chunks kept drawn around the view: 1 draws all that are loaded.</param>
/// <param name="MaxLights">Point lights mixed into each surface, nearest first.</param>
/// <param name="ParticleShare">Fraction of each burst's particles that are drawn.</param>
/// <param name="Outlines">Whether highlighted objects get their outline.</param>
public sealed record QualityLevel(string Name, float ViewDistance, float TerrainDetail, int MaxLights, float ParticleShare, bool Outlines);
