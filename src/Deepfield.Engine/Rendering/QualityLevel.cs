namespace Deepfield.Engine.Rendering;

/// <summary>
/// One step of the renderer's quality: how far it draws, how finely it draws the ground, how many lights it
/// mixes into each surface and how many particles its effects throw.
/// </summary>
/// <param name="ViewDistance">Metres to the far clipping plane; the haze thickens so the world fades out before it.</param>
/// <param name="TerrainDetail">Scale (0..1] of the distances at which the ground switches to its coarser meshes: 1 keeps the finest detail farthest.</param>
/// <param name="MaxLights">Point lights mixed into each surface, nearest first.</param>
/// <param name="ParticleShare">Fraction (0..1] of each burst's particles that are thrown.</param>
public sealed record QualityLevel(string Name, float ViewDistance, float TerrainDetail, int MaxLights, float ParticleShare);
