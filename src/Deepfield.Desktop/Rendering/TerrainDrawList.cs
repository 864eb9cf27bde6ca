using System.Numerics;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// The chunks to draw this frame: those whose box meets the view, each with its detail level from the distance
/// between the eye and the box, nearest first so the depth test rejects hidden ground before it is shaded.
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
            var distance = Vector3.Distance(Vector3.Clamp(eye, b.Min, b.Max), eye);
            _items.Add(new Item(i, LevelFor(distance, levelDistances), distance));
        }
        _items.Sort(NearestFirst);
    }

    public static int LevelFor(float distance, ReadOnlySpan<float> levelDistances)
    {
        var level = 0;
        while (level < levelDistances.Length && distance > levelDistances[level]) level++;
        return level;
    }
}

/// <summary>A chunk's box in render space; chunks without an uploaded mesh are not drawable.</summary>
public readonly record struct ChunkBox(Vector3 Min, Vector3 Max, bool Drawable);
