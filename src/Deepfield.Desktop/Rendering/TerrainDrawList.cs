using System.Numerics;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// The chunks to draw this frame: those whose box meets the view, each with its detail level from the distance
/// between the eye and the box, nearest first so the depth test rejects hidden ground before it is shaded.
/// Height counts a quarter toward the detail: the walls of a shaft, seen from inside it, are close however far up
/// they go, and drawn coarse they show as jagged dark steps.
/// </summary>
public sealed class TerrainDrawList
{
    private readonly List<Item> _items = new();
    private static readonly Comparison<Item> NearestFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>Level 0 is the full mesh; level k is used beyond <c>levelDistances[k - 1]</c>.</summary>
    public readonly record struct Item(int Index, int Level, float Distance);

    public IReadOnlyList<Item> Items => _items;

    /// <summary>Rebuilds the list from chunk boxes in render space.</summary>
    public void Build(ReadOnlySpan<ChunkBox> boxes, in Frustum frustum, Vector3 eye, ReadOnlySpan<float> levelDistances)
    {
        _items.Clear();
        for (var i = 0; i < boxes.Length; i++)
        {
            var b = boxes[i];
            if (!b.Drawable || !frustum.Intersects(b.Min, b.Max)) continue;
            var gap = Vector3.Clamp(eye, b.Min, b.Max) - eye;
            var distance = gap.Length();
            _items.Add(new Item(i, LevelFor(DetailDistance(gap), levelDistances), distance));
        }
        _items.Sort(NearestFirst);
    }

    /// <summary>The distance that picks the detail level, from the gap between the eye and a box.</summary>
    public static float DetailDistance(Vector3 gap) => new Vector3(gap.X, gap.Y * HeightWeight, gap.Z).Length();

    public const float HeightWeight = 0.25f;

    public static int LevelFor(float distance, ReadOnlySpan<float> levelDistances)
    {
        var level = 0;
        while (level < levelDistances.Length && distance > levelDistances[level]) level++;
        return level;
    }
}

/// <summary>A chunk's box in render space; chunks without an uploaded mesh are not drawable.</summary>
public readonly record struct ChunkBox(Vector3 Min, Vector3 Max, bool Drawable);
