using System.Numerics;
using Deepfield.Terrain;
using static Deepfield.Terrain.Tests.WideField;

namespace Deepfield.Terrain.Tests;

/// <summary>
/// Dug ground nothing has read for a while is packed in memory, and every way of reaching it again (a query, an
/// edit, a mesh, a save, the spill area) finds exactly the ground a field that never packed has.
/// </summary>
public sealed class PackingTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "deepfield-packing-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>Ground dug at both ends and meshed in the west, painted with a texture of its own.</summary>
    private static void Dig(TerrainField f)
    {
        foreach (var at in new[] { West, East })
            for (int i = 0; i < 3; i++) f.Edit(Fields.Dig(at + new Vector3(i * 3.5f, -0.5f, 0), 1.5f, texture: 5));
        f.GenerateAroundNow(West, 8);
    }

    /// <summary>Frames pass with the centre between the two ends, far from both, until everything stored is packed.</summary>
    private static void LeaveIdle(TerrainField f, string? dir = null)
    {
        f.PackAfter(3);
        // One chunk a frame is packed on a pool thread; waiting for each makes the frames count exactly.
        for (int i = 0; i < 200 && (i < 10 || f.PackedChunkCount < f.StoredChunkCount); i++)
        {
            f.ReleaseFar(Vector3.Zero, 200, dir ?? Path.GetTempPath(), budget: 64);
            f.WaitForPacking();
        }
        Assert.True(f.PackedChunkCount > 0);
        Assert.Equal(f.StoredChunkCount, f.PackedChunkCount);
    }

    [Theory]
    [InlineData("query")]
    [InlineData("edit now")]
    [InlineData("buffered edit")]
    [InlineData("mesh now")]
    [InlineData("buffered mesh")]
    [InlineData("full save")]
    [InlineData("save of unsaved edits")]
    [InlineData("spill and back")]
    public void PackedGroundComesBackExactlyHoweverItIsReached(string how)
    {
        string dir = Path.Combine(root, "packed"), plainDir = Path.Combine(root, "plain");
        using var f = Make();
        using var plain = Make();
        Dig(f);
        Dig(plain);
        if (how == "save of unsaved edits")
        {
            // The chunks pack after one save and before the next, so the next takes them as packed.
            f.PersistAll(dir);
            f.FlushPersist();
            foreach (var field in new[] { f, plain }) field.Edit(Fields.Dig(East + new Vector3(1, -1, 1), 1.25f, texture: 3));
        }
        var meshes = Positions(plain, West);
        LeaveIdle(f, dir);
        int packed = f.PackedChunkCount;
        var near = Fields.Dig(West + new Vector3(1, -1, 0), 2f, texture: 1);
        switch (how)
        {
            case "query":
                Assert.Equal(Fields.Sample(plain, West - new Vector3(3), West + new Vector3(3)), Fields.Sample(f, West - new Vector3(3), West + new Vector3(3)));
                Assert.Equal(plain.DominantTexture(West + new Vector3(0, -2, 0)), f.DominantTexture(West + new Vector3(0, -2, 0)));
                break;
            case "edit now":
                f.Edit(near);
                plain.Edit(near);
                break;
            case "buffered edit":
                f.EditAsync(near);
                plain.EditAsync(near);
                f.CompleteAsync();
                plain.CompleteAsync();
                break;
            case "mesh now":
            case "buffered mesh":
                // Meshing from scratch reads every packed neighbour, on the mesh workers.
                f.ReleaseFar(East, 8, dir, budget: 0);
                Assert.Empty(Positions(f, West));
                if (how == "mesh now") f.GenerateAroundNow(West, 8);
                else
                {
                    f.GenerateAround(West, 8);
                    f.CompleteAsync();
                    Assert.Equal(packed, f.PackedChunkCount); // meshed on the edit thread from copies it unpacked itself
                }
                Assert.Equal(meshes, Positions(f, West));
                break;
            case "spill and back":
                f.PersistAll(dir);
                f.FlushPersist();
                f.Edit(near);
                plain.Edit(near);
                LeaveIdle(f, dir);
                for (int i = 0; i < 10; i++) f.ReleaseFar(East, 8, dir, budget: 64);
                Assert.True(f.SpilledChunkCount > 0);
                f.FlushSpillFiles();
                for (int i = 0; i < 10 && f.SpilledChunkCount > 0; i++) f.ReleaseFar(Vector3.Zero, 200, dir, budget: 64);
                Assert.Equal(0, f.SpilledChunkCount);
                Assert.Equal(f.StoredChunkCount, f.PackedChunkCount); // back as packed: nothing has read it yet
                break;
        }
        if (how is not ("full save" or "save of unsaved edits" or "spill and back" or "buffered mesh")) Assert.True(f.PackedChunkCount < packed, "something was unpacked");
        AssertSavesLoadAlike(f, dir, plain, plainDir);
        Assert.Equal(plain.StoredVoxelBytes(), f.StoredVoxelBytes());
        Assert.Equal(0, f.PackedChunkCount);
    }

    [Fact]
    public void GroundInUseOrNearTheCentreStaysOpen()
    {
        using var f = Make();
        Dig(f);
        f.PackAfter(3);
        var eastGround = East + new Vector3(3.5f, -2, 0);
        for (int i = 0; i < 200; i++)
        {
            f.ReleaseFar(West, 200, root, budget: 64);
            f.WaitForPacking();
            f.Density(eastGround); // something keeps reading the east every frame
        }
        Assert.True(f.PackedChunkCount > 0);
        Assert.True(f.PackedChunkCount < f.StoredChunkCount);
        // Density queries alone must not have unpacked the chunks near the centre: those were never packed.
        var before = f.PackedChunkCount;
        f.Density(West + new Vector3(0, -2, 0));
        f.Density(eastGround);
        Assert.Equal(before, f.PackedChunkCount);
    }
}
