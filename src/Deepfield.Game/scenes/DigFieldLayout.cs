using System.Numerics;

namespace Deepfield.Game.Scenes;

/// <summary>
/// Where the dig field and its chain of areas lie: the one place the environment's spawner values are chosen.
/// The field's extent is the environment's (<see cref="Env1Field"/>): grass at y = 0, diggable ground over x, z in
/// [-40, 40] and y in [-100, 0]. The areas stack downwards, so the first five fill it from 1 m under the grass to
/// its floor and the chain grows one area below the player.
/// </summary>
public static class DigFieldLayout
{
    public const float SurfaceY = Env1Field.SurfaceY;

    /// <summary>Half the side of the fenced square, as the environment's field lays it out; the areas lie within it.</summary>
    public const float FieldHalfSize = Env1Field.FieldHalfSize;

    /// <summary>The diggable ground's floor.</summary>
    public const float FieldBottom = Env1Field.FieldBottom;

    public const int AreasToFloor = 5;

    public const float AreaHeight = (SurfaceY - 1f - FieldBottom) / AreasToFloor;

    /// <summary>Areas stop 2 m short of the fence so nothing lies under the posts.</summary>
    public static readonly Vector3 AreaSize = new(2f * (FieldHalfSize - 2f), AreaHeight, 2f * (FieldHalfSize - 2f));

    /// <summary>Area 0's centre: its top is 1 m under the grass, so nothing pokes out of the ground.</summary>
    public static readonly Vector3 FirstAreaCentre = new(0f, SurfaceY - 1f - AreaHeight / 2f, 0f);

    public static readonly Vector3 AreaOffset = new(0f, -AreaHeight, 0f);

    /// <summary>
    /// The band spans area 0 from its floor up to its top. Depth fractions count from the floor, so a small fraction
    /// keeps an ore in the deep part of the first area; deeper areas lie wholly below the band and use their own height.
    /// </summary>
    public const float GlobalMinDepthY = SurfaceY - 1f - AreaHeight;

    public const float GlobalMaxDepthY = SurfaceY - 1f;

    /// <summary>The end trigger sits at an area's mid-height: half-way down an area, the next one is filled below.</summary>
    public const float EndTriggerLocalY = 0f;

    public const int ObjectsPerArea = 80;
    public const float ObjectSpacing = 3f;
    public const int MysteryObjectsPerArea = 2;
    public const float MysterySpacing = 5f;
    public const int CaveAreaIndex = 3;

    /// <summary>The physics layer of buried objects, which the shovel's ray and the detector look for.</summary>
    public const int BuriedLayer = 7;
}
