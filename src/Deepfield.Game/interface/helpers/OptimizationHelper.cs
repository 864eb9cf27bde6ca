using Deepfield.Engine.Core;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface.Helpers;

/// <summary>
/// The periodic memory clean-up, kept across scene loads: every few seconds of play, and whenever another part
/// asks through <see cref="MemoryRefresh"/>, a light garbage collection that the runtime may skip when it has
/// nothing worth collecting. Any request pushes the next periodic one back.
/// </summary>
public sealed class OptimizationHelper : Component
{
    public const string OwnLabel = "OptimizationHelper : Update";

    public int Genration = 1;
    public GCCollectionMode GarbageCollectionMode = GCCollectionMode.Optimized;
    public int UpdateRefreshDelay = 5;

    private sealed class Shared
    {
        public int UpdateRefreshDelay = 5;
        public double NextTime = -1;
        public int Generation = 1;
        public GCCollectionMode Mode = GCCollectionMode.Optimized;
        public bool Ready;
        public int Count;
        public OptimizationHelper? Helper;
    }

    private static Shared Slot => ContextSlot<Shared>.Current;

    public static int updateRefreshDelay_static => Slot.UpdateRefreshDelay;
    public static double nextTimeUpdateRefreshDelay_static => Slot.NextTime;
    public static int genration_static => Slot.Generation;
    public static GCCollectionMode garbageCollectionMode_static => Slot.Mode;
    public static bool optimizationHelperReady_static => Slot.Ready;

    /// <summary>Clean-ups run so far in this game.</summary>
    public static int RefreshCount => Slot.Count;

    protected override void Awake()
    {
        if (Presence.IsAlive(Slot.Helper) && Slot.Helper != this)
        {
            Context.Destroy(GameObject);
            return;
        }
        Slot.Helper = this;
        Context.KeepAcrossLoads(GameObject);
    }

    protected override void Start()
    {
        var s = Context.Slot<Shared>();
        s.Generation = Math.Clamp(Genration, 0, GC.MaxGeneration);
        s.Mode = GarbageCollectionMode;
        s.UpdateRefreshDelay = Math.Max(1, UpdateRefreshDelay);
        s.Ready = true;
        MemoryRefresh.Handler = RefreshMemory;
    }

    protected override void OnDestroy()
    {
        var s = Context.Slot<Shared>();
        if (s.Helper != this) return;
        s.Helper = null;
        s.Ready = false;
        MemoryRefresh.Handler = null;
    }

    protected override void LateUpdate()
    {
        if (Context.Time.Now >= Slot.NextTime) RefreshMemory(OwnLabel);
    }

    public static void RefreshMemory(string RefreshCalledFrom)
    {
        var s = Slot;
        if (!s.Ready || EngineContext.Current is not { } context) return;
        context.Log.Info("OptimizationHelper : RefreshMemory : " + RefreshCalledFrom);
        s.NextTime = Math.Ceiling(context.Time.Now + s.UpdateRefreshDelay);
        s.Count++;
        DoGarbageCollection(s.Mode);
    }

    public static void DoGarbageCollection(GCCollectionMode mode) => GC.Collect(genration_static, mode, blocking: false);

    /// <summary>Lets go of what no longer holds a reference: here the managed heap is all there is, so a full collection.</summary>
    public static void DoResourcesUnload() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
}
