using System.Numerics;
using System.Runtime.CompilerServices;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Rendering;

/// <summary>Bursts of particles asked for by the game and drained by the renderer; headless runs keep only the latest few.</summary>
public sealed class ParticleBursts
{
    public const int Capacity = 64;

    /// <summary>The surface of a burst that takes its kind's own colour.</summary>
    public const int NoSurface = -1;

    private static readonly ConditionalWeakTable<EngineContext, ParticleBursts> All = new();
    private readonly Queue<(ParticleKind Kind, Vector3 Position, int Surface)> _queue = new(Capacity);

    public static ParticleBursts Of(EngineContext context) => All.GetValue(context, static _ => new ParticleBursts());

    /// <summary>Total bursts asked for since the context started.</summary>
    public int EmittedCount { get; private set; }

    public int PendingCount => _queue.Count;

    /// <summary>Asks for a burst; <paramref name="surface"/> is the ground texture it was struck from, whose colour the chips take.</summary>
    public void Emit(ParticleKind kind, Vector3 position, int surface = NoSurface)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return;
        if (_queue.Count == Capacity) _queue.Dequeue();
        _queue.Enqueue((kind, position, surface));
        EmittedCount++;
    }

    public bool TryDequeue(out ParticleKind kind, out Vector3 position, out int surface)
    {
        if (_queue.TryDequeue(out var item))
        {
            (kind, position, surface) = item;
            return true;
        }
        kind = default;
        position = default;
        surface = NoSurface;
        return false;
    }
}
