using System.Numerics;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// The chunks to draw this frame: those whose box meets the view, each with its detail level from the distance
/// between the eye and the box, nearest first so the depth test rejects hidden ground before it is shaded.
/// Height counts a quarter toward the detail: the walls of a shaft, seen from inside it, are close however far up
/// they go, and drawn coarse they show as jagged dark steps.
/// Level untouched field (<see cref="ChunkBox.Flat"/>) loses nothing drawn coarse: next to the eye it takes the
/// first coarse level (the head lamp's light is worked out per vertex), and beyond the first distance, where no
/// light reaches it, the plane level of a few triangles.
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
            var level = LevelFor(DetailDistance(gap), levelDistances);
            if (b.Flat) level = b.Lit ? Math.Max(level, 1) : level == 0 ? 1 : PlaneLevel(levelDistances);
            _items.Add(new Item(i, level, distance));
        }
        _items.Sort(NearestFirst);
    }

    /// <summary>The distance that picks the detail level, from the gap between the eye and a box.</summary>
    public static float DetailDistance(Vector3 gap) => new Vector3(gap.X, gap.Y * HeightWeight, gap.Z).Length();

    public const float HeightWeight = 0.25f;

    /// <summary>The level past the last distance, drawn only for flat chunks.</summary>
    public static int PlaneLevel(ReadOnlySpan<float> levelDistances) => levelDistances.Length + 1;

    public static int LevelFor(float distance, ReadOnlySpan<float> levelDistances)
    {
        var level = 0;
        while (level < levelDistances.Length && distance > levelDistances[level]) level++;
        return level;
    }
}

/// <summary>
/// A chunk's box in render space; chunks without an uploaded mesh are not drawable. <see cref="Flat"/>: its mesh is
/// one plane of one ground; <see cref="Lit"/>: a point light reaches into the box.
/// </summary>
public readonly record struct ChunkBox(Vector3 Min, Vector3 Max, bool Drawable, bool Flat = false, bool Lit = false);
