using System.Numerics;
using Deepfield.Game.Platform;
using Deepfield.Terrain;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The tunnel's shape: an old mine gallery winding north through solid rock for about sixty metres, its plank
/// walk at y = 0, ending in a domed chamber where the treasure waits.
/// </summary>
public static class TunnelLayout
{
    public const float RockTop = 30f;
    public const float Length = 62f;
    public const float GalleryRadius = 2.4f;
    public const float GalleryCentreY = 1.2f;
    public const float CarveStep = 0.9f;
    public const float FrameSpacing = 6f;
    public const float ChamberRadius = 5.5f;

    /// <summary>Where the player arrives: at the gallery's south end, facing along it.</summary>
    public static readonly Vector3 Arrival = new(0f, 1.05f, 0.2f);

    public static Vector3 ChamberCentre => new(XAt(Length + 4f), 2.2f, Length + 4f);

    public static Vector3 ChestSpot => new(ChamberCentre.X, 0.1f, ChamberCentre.Z + 1.5f);

    /// <summary>The gallery's gentle sideways wander at a distance along it.</summary>
    public static float XAt(float z) => 2.2f * MathF.Sin(z * 0.085f) * MathF.Min(z / 8f, 1f);

    public static Vector3 FloorAt(float z) => new(XAt(z), 0f, z);

    /// <summary>The edits that cut the gallery and the chamber out of the rock, in order.</summary>
    public static IEnumerable<TerrainEdit> GalleryEdits()
    {
        const int texture = FieldGround.Rock;
        for (var z = -1.5f; z <= Length + 1f; z += CarveStep)
            yield return new TerrainEdit(new Vector3(XAt(z), GalleryCentreY, z), TerrainBrush.Sphere, TerrainAction.Dig, texture, 1f, GalleryRadius, 0f, false, false);
        var c = ChamberCentre;
        yield return new TerrainEdit(c, TerrainBrush.Sphere, TerrainAction.Dig, texture, 1f, ChamberRadius, 0f, false, false);
        yield return new TerrainEdit(c + new Vector3(0f, -0.5f, 3f), TerrainBrush.Sphere, TerrainAction.Dig, texture, 1f, 4.2f, 0f, false, false);
    }

    /// <summary>How many frames the cut beyond the arrival is spread over (see <see cref="GallerySections"/>).</summary>
    public const int CarveSections = 4;

    /// <summary>How far along the gallery the first section reaches past the arrival: what the first frame shows.</summary>
    public const float ArrivalReach = 3f;

    /// <summary>
    /// <see cref="GalleryEdits"/> in order: first the few around the arrival, which the first frame must have, then
    /// the rest in <paramref name="count"/> runs of about equal length, the chamber with the last. The first is cut
    /// on the frame itself, so it is kept small.
    /// </summary>
    public static IReadOnlyList<TerrainEdit[]> GallerySections(int count)
    {
        var all = GalleryEdits().ToArray();
        var arrival = all.TakeWhile(static e => e.Position.Z <= Arrival.Z + ArrivalReach).ToArray();
        var rest = all[arrival.Length..];
        var size = (rest.Length + count - 1) / count;
        return [arrival, .. rest.Chunk(size)];
    }

    /// <summary>The world box of the tunnel's rock.</summary>
    public static TerrainBox RockBounds => new(new Vector3(-16f, -8f, -8f), new Vector3(16f, RockTop + 2f, Length + 16f));

    /// <summary>The gallery's heading at a distance along it, in degrees of yaw.</summary>
    public static float YawAt(float z) => MathF.Atan2(XAt(z + 0.5f) - XAt(z - 0.5f), 1f) * 180f / MathF.PI;
}
