using Deepfield.Engine.Core;
using Deepfield.Terrain;

namespace Deepfield.Game.Platform;

/// <summary>
/// Puts away the field of a scene that has closed, off the frame: the save taken as the scene closed is still being
/// written by the field's own writer, so the field is disposed once that save has landed. Waiting for it on the way
/// out made the frame that leaves for the tunnel the longest of the game. The next field, the read-ahead of the
/// saved ground and closing the context wait for it, so none of them reads a save still being written.
/// </summary>
internal static class FieldRetirement
{
    /// <summary>Far longer than any save takes; past it the wait gives up with a log line rather than hang.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private sealed class Shared
    {
        public Task Last = Task.CompletedTask;
        public bool HookedTeardown;
    }

    public static void Retire(EngineContext context, TerrainField field)
    {
        var s = context.Slot<Shared>();
        var log = context.Log;
        s.Last = Task.WhenAll(s.Last, context.Saves.Landed()).ContinueWith(_ =>
        {
            try
            {
                field.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                log.Error($"Terrain: putting away the last scene's ground failed: {e.Message}");
            }
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        if (s.HookedTeardown) return;
        s.HookedTeardown = true;
        context.OnTeardown(() => WaitForRetired(context));
    }

    /// <summary>True once every field retired so far is put away.</summary>
    public static bool AllRetired(EngineContext context) => context.Slot<Shared>().Last.IsCompleted;

    /// <summary>Waits until every field retired so far is put away; almost always it already is.</summary>
    public static void WaitForRetired(EngineContext context)
    {
        var last = context.Slot<Shared>().Last;
        if (!last.IsCompleted && !last.Wait(Patience)) context.Log.Error($"Terrain: the last scene's ground was still being put away after {Patience.TotalSeconds} s; not waiting longer");
    }
}
