/*
 * Lays a line out as boxes, one between each pair of neighbouring points. SetPoints grows the pool
 * when the line needs more segments than it holds, places the ones in use and hides the rest, so a
 * shorter line keeps its spare objects for a later, longer one.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;

namespace Deepfield.Game.Interface.Drawing;

/// <summary>Draws one colour's points as a single connected line of thin segments, reusing its segment objects.</summary>
public sealed class StrokeLine : Component
{
    public Color LineColor = Color.White;
    public float StartWidth = 0.03f;
    public float EndWidth = 0.03f;

    private readonly List<GameObject> _segments = new();

    public int PointCount { get; private set; }

    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        PointCount = points.Count;
        var needed = Math.Max(points.Count - 1, 0);
        while (_segments.Count < needed)
        {
            var go = Context.CreateObject($"{Name} Segment {_segments.Count}", Transform);
            // LineColor is read only here, as a segment is made, so it must be set before the
            // first SetPoints.
            go.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Color = LineColor, Emissive = new Color(LineColor.R * 0.35f, LineColor.G * 0.35f, LineColor.B * 0.35f) });
            _segments.Add(go);
        }
        for (var i = 0; i < _segments.Count; i++)
        {
            var segment = _segments[i];
            if (i >= needed)
            {
                if (segment.ActiveSelf) segment.SetActive(false);
                continue;
            }
            var a = points[i];
            var b = points[i + 1];
            var along = b - a;
            var length = along.Length();
            // Width runs evenly over the segments: from 0.03 to 0.09 across four points, the three
            // boxes get 0.03, 0.06 and 0.09. A lone segment takes StartWidth, which avoids
            // dividing by zero.
            var width = needed <= 1 ? StartWidth : StartWidth + (EndWidth - StartWidth) * i / (needed - 1);
            if (!segment.ActiveSelf) segment.SetActive(true);
            segment.Transform.Position = (a + b) * 0.5f;
            // Coinciding points give no direction to normalise, so they get no rotation. A nearly
            // vertical segment takes Z as its up vector, because Y would be almost parallel to the
            // view direction.
            segment.Transform.Rotation = length < 1e-6f ? Quaternion.Identity : MathUtil.LookRotation(along / length, MathF.Abs(along.Y / length) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
            // Overlap the joints by a width so the line reads as one.
            segment.Transform.LocalScale = new Vector3(width, width, length + width);
        }
    }
}
