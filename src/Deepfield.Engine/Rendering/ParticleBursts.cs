using System.Numerics;
using System.Runtime.CompilerServices;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Rendering;

/// <summary>Bursts of particles asked for by the game and drained by the renderer; headless runs keep only the latest few.</summary>
public sealed class ParticleBursts
{
    public const int Capacity = 64;

    private static readonly ConditionalWeakTable<EngineContext, ParticleBursts> All = new();
    private readonly Queue<(ParticleKind Kind, Vector3 Position)> _queue = new(Capacity);

    public static ParticleBursts Of(EngineContext context) => All.GetValue(context, static _ => new ParticleBursts());

    /// <summary>Total bursts asked for since the context started.</summary>
    public int EmittedCount { get; private set; }

    public int PendingCount => _queue.Count;

    public void Emit(ParticleKind kind, Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return;
        if (_queue.Count == Capacity) _queue.Dequeue();
        _queue.Enqueue((kind, position));
        EmittedCount++;
    }

    public bool TryDequeue(out ParticleKind kind, out Vector3 position)
    {
        if (_queue.TryDequeue(out var item))
        {
            (kind, position) = item;
            return true;
        }
        kind = default;
        position = default;
        return false;
    }
}
