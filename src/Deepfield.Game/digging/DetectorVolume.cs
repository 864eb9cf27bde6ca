using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Digging;

/// <summary>
/// The detector's sensing volume: a sphere around the player that reports buried objects entering and leaving
/// it, a few times a second (objects are buried and still; the player walks at most a few units between checks).
/// </summary>
public sealed class DetectorVolume : Component
{
    public MetalDetector metalDetector = null!;
    public float Radius = 14f;
    public float CheckInterval = 0.2f;

    private readonly HashSet<GameObject> _inside = new();
    private readonly List<GameObject> _left = new();
    private float _nextCheck;

    protected override void Awake()
    {
        if (metalDetector is null) throw new InvalidOperationException($"{nameof(DetectorVolume)} on '{Name}' needs its metal detector");
    }

    protected override void Update()
    {
        var now = Context.Time.Now;
        if (now < _nextCheck) return;
        _nextCheck = now + CheckInterval;
        var centre = Transform.Position;
        var r2 = Radius * Radius;
        _left.Clear();
        foreach (var go in _inside)
            if (go.IsDestroyed || !go.ActiveInHierarchy || Vector3.DistanceSquared(go.Transform.Position, centre) > r2) _left.Add(go);
        foreach (var go in _left)
        {
            _inside.Remove(go);
            if (!go.IsDestroyed) metalDetector.OnVolumeExit(go);
        }
        var objects = Context.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.Layer != MetalDetector.BuriedObjectsLayer || !go.ActiveInHierarchy || _inside.Contains(go)) continue;
            if (Vector3.DistanceSquared(go.Transform.Position, centre) > r2) continue;
            _inside.Add(go);
            metalDetector.OnVolumeEnter(go);
        }
    }
}
