using Deepfield.Engine.Core;
using Deepfield.Game.Platform;
using Deepfield.Terrain;

namespace Deepfield.Game.Digging;

/// <summary>
/// Cuts a place out of its rock once the rock's field exists, a section a frame from where the player arrives
/// outward. The first is cut before anything is drawn or walked; the rest go to the terrain's edit thread and
/// land over the next frames, long before the player gets there. The whole cut at once held one frame for
/// longer than a frame may take.
/// </summary>
public sealed class TunnelCarver : Component
{
    public TerrainRuntime terrainRuntime = null!;

    /// <summary>The cut in order, the section around the arrival first; each is made as one batch of edits.</summary>
    public IReadOnlyList<TerrainEdit[]> Sections = null!;

    private int _next;
    private int _startFrame = -1;

    /// <summary>True once every section is cut.</summary>
    public bool Done => _next >= Sections.Count;

    protected override void Awake()
    {
        if (terrainRuntime is null || Sections is null) throw new InvalidOperationException($"{nameof(TunnelCarver)} on '{Name}' is missing a scene reference");
    }

    protected override void Start()
    {
        _startFrame = Context.Time.FrameCount;
        if (!Done) terrainRuntime.EditAllNow(Sections[_next++]);
    }

    // The frame that starts it has had its section.
    protected override void Update()
    {
        if (Done || Context.Time.FrameCount == _startFrame) return;
        foreach (var edit in Sections[_next++]) terrainRuntime.EditAsync(edit);
    }
}
