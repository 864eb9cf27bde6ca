/*
 * Digs a slanting hole where four chunks meet and then checks that the combined meshes have no
 * open edges. OpenEdges merges the vertices of all chunks by position and looks for the reverse of
 * each triangle edge, because in a closed surface neighbouring triangles walk their shared edge in
 * opposite directions. Both the generation around the spawn point and the queued edits must be
 * finished before the meshes are read.
 */
using System.Numerics;
using Deepfield.Game.Digging;
using Deepfield.Game.Platform;
using Deepfield.Game.Scenes;
using Deepfield.Game.Tests.Scenes;
using Deepfield.Terrain;

namespace Deepfield.Game.Tests.Digging;

/// <summary>The ground the player sees is one closed surface: no chunk border leaves a slit to the sky.</summary>
public sealed class ChunkSeamTests
{
    [Fact]
    public void A_fresh_hole_on_a_chunk_corner_leaves_every_seam_closed()
    {
        using var run = new GameRun().UntilPlaying();
        var host = run.Host;
        // The rig may become active only after play starts, so the digger is waited for before it
        // is fetched.
        host.StepUntil(() => host.TryFind<PlayerDigging>() is not null, 10f, "the rig is active");
        var digging = host.Find<PlayerDigging>();
        var terrain = host.Find<TerrainRuntime>();
        var field = terrain.Field;
        // Straight ahead of the spawn point, where four chunks meet.
        var corner = new Vector3(0f, Env1Field.SurfaceY, 8f);
        field.GenerateAroundNow(GameControllerScene.PlayerStart, 12f);
        for (var i = 0; i < 4; i++)
        {
            // The strokes run from the corner itself to 0.9 across, 1.5 down and 0.6 back, so the
            // hole is cut at a slant through the borders.
            digging.DoDigging(corner + new Vector3(0.3f * i, -0.5f * i, -0.2f * i));
            // An edit is applied asynchronously; waiting for zero pending ones keeps the next
            // stroke, and the final check, from working on old meshes.
            host.StepUntil(() => field.PendingAsyncEdits == 0, 10f, "the stroke handed over");
        }

        var open = OpenEdges(field, corner, 3f);
        // Without this, a region holding no triangles would have no gaps and pass.
        Assert.True(open.Checked > 200, $"only {open.Checked} edges near the hole");
        Assert.True(open.Gaps.Count == 0, "gaps at " + string.Join(", ", open.Gaps.Take(5)));
        var seam = OpenEdges(field, GameControllerScene.PlayerStart with { Y = Env1Field.SurfaceY }, 10f);
        Assert.True(seam.Gaps.Count == 0, "gaps ahead of the spawn point at " + string.Join(", ", seam.Gaps.Take(5)));
    }

    /// <summary>Every directed edge of every chunk's triangles within the radius, and those whose twin no triangle holds.</summary>
    private static (int Checked, List<string> Gaps) OpenEdges(TerrainField field, Vector3 centre, float radius)
    {
        // Chunks keep their own vertex arrays, so an index means nothing outside its mesh. Shared
        // numbers by position let an edge in one chunk meet its twin in the next.
        var ids = new Dictionary<Vector3, int>();
        var positions = new List<Vector3>();
        var directed = new Dictionary<(int, int), int>();
        foreach (var m in field.Meshes)
        {
            var pos = m.Positions;
            var idx = m.Indices;
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                int a = Id(pos[idx[t]]), b = Id(pos[idx[t + 1]]), c = Id(pos[idx[t + 2]]);
                // A triangle with two corners at one position has no area, and its edges would
                // upset the count.
                if (a == b || b == c || a == c) continue;
                foreach (var key in new[] { (a, b), (b, c), (c, a) }) directed[key] = directed.GetValueOrDefault(key) + 1;
            }
        }
        var gaps = new List<string>();
        var count = 0;
        foreach (var ((a, b), n) in directed)
        {
            // The radius limits only which edges are reported. Twins are looked up among all
            // edges, so cutting the region off creates no false gaps.
            if (Vector3.Distance(positions[a], centre) > radius || Vector3.Distance(positions[b], centre) > radius) continue;
            count++;
            // The counts must match, not merely exist: an edge held twice needs its reverse twice.
            // An edge with no reverse gives 0 and is listed as a gap.
            if (directed.GetValueOrDefault((b, a)) != n) gaps.Add($"{positions[a]}→{positions[b]}");
        }
        return (count, gaps);

        // Positions must be exactly equal to share a number, so even a tiny mismatch between two
        // chunks along a border shows as a gap.
        int Id(Vector3 p)
        {
            if (!ids.TryGetValue(p, out var id))
            {
                ids[p] = id = positions.Count;
                positions.Add(p);
            }
            return id;
        }
    }
}
