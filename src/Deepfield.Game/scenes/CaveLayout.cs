using System.Numerics;

namespace Deepfield.Game.Scenes;

/// <summary>
/// Where the cave and the tunnel's way in lie: one hollow of overlapping spheres in the cave area of the chain
/// (area 3, 60 to 80 m down), opened when the player digs into the volume around it, and an alcove at its east
/// end where an old mine door leads to the tunnel.
/// </summary>
public static class CaveLayout
{
    public static readonly Vector3 Centre = new(-12f, -67f, 8f);

    /// <summary>The hollow's spheres, all of the entrance dig's radius.</summary>
    public const float RoomRadius = 7f;

    public static readonly Vector3[] RoomPoints =
    [
        Centre, Centre + new Vector3(6f, -1f, 2f), Centre + new Vector3(-6f, -1f, -2f), Centre + new Vector3(1f, -1.5f, -6f),
    ];

    /// <summary>Digging into this box finds the cave: its top lies inside the hollow-to-be, so the finder drops in.</summary>
    public static readonly Vector3 FindBoxCentre = Centre + new Vector3(0f, -6f, 0f);
    public static readonly Vector3 FindBoxSize = new(28f, 20f, 28f);

    public static readonly Vector3 ChestSpot = Centre + new Vector3(-3f, 0f, -1f);

    /// <summary>The alcove in front of the mine door, dug open as the player comes near it.</summary>
    public static readonly Vector3 AlcovePoint = Centre + new Vector3(12f, -4f, 0f);
    public const float AlcoveRadius = 4f;
    public const float AlcoveApproachRadius = 6f;

    /// <summary>The door's frame stands in the alcove's back wall, facing the cave (west).</summary>
    public static readonly Vector3 DoorSpot = Centre + new Vector3(14.3f, 0f, 0f);

    /// <summary>The floor of the opened hollow under a point: the lowest sphere bottom there.</summary>
    public static float FloorY(float x, float z, bool withAlcove = true)
    {
        var floor = float.MaxValue;
        foreach (var p in RoomPoints) floor = MathF.Min(floor, Bottom(p, RoomRadius, x, z));
        if (withAlcove) floor = MathF.Min(floor, Bottom(AlcovePoint, AlcoveRadius, x, z));
        return floor;
    }

    public static Vector3 OnFloor(Vector3 at) => new(at.X, FloorY(at.X, at.Z), at.Z);

    private static float Bottom(Vector3 centre, float radius, float x, float z)
    {
        var d2 = (x - centre.X) * (x - centre.X) + (z - centre.Z) * (z - centre.Z);
        return d2 >= radius * radius ? float.MaxValue : centre.Y - MathF.Sqrt(radius * radius - d2);
    }
}
