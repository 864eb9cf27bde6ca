using System.Numerics;
using Deepfield.Terrain;
using static Deepfield.Terrain.Tests.WideField;

namespace Deepfield.Terrain.Tests;

/// <summary>Far edited chunks leave memory for the spill area and come back exactly, without touching the save.</summary>
public sealed class SpillTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "deepfield-spill-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>A field with dug, meshed ground in the west, saved to <paramref name="dir"/>.</summary>
    private static TerrainField DugInTheWestAndSaved(string dir)
    {
        var f = Make();
        DigAt(f, West);
        f.GenerateAroundNow(West, 8);
        f.PersistAll(dir);
        f.FlushPersist();
        return f;
    }

    /// <summary>A field with dug ground at both ends, saved to <paramref name="dir"/>.</summary>
    private static TerrainField DugAtBothEndsAndSaved(string dir)
    {
        var f = Make();
        DigAt(f, West);
        DigAt(f, East);
        f.PersistAll(dir);
        f.FlushPersist();
        return f;
    }

    private static void DigAt(TerrainField f, Vector3 at)
    {
        for (int i = 0; i < 3; i++) f.Edit(Fields.Dig(at + new Vector3(i * 3.5f, 0, 0), 1.5f));
    }

    [Fact]
    public void SpilledChunksComeBackForAnEditAndASaveStillHoldsThemAll()
    {
        string dir = Path.Combine(root, "spilled"), plainDir = Path.Combine(root, "plain");
        using var f = Make();
        using var plain = Make();
        foreach (var field in new[] { f, plain })
        {
            DigAt(field, West);
            DigAt(field, East);
            field.GenerateAroundNow(West, 8);
        }
        f.PersistAll(dir);
        f.FlushPersist();
        string manifest = Path.Combine(dir, "terrain", "terrain.manifest");
        var committed = File.ReadAllBytes(manifest);

        f.ReleaseFar(East, 8, dir);
        Assert.True(f.SpilledChunkCount > 0);
        f.FlushSpillFiles(); // the files are written on a thread of their own
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(dir, "terrain-spill")));
        Assert.DoesNotContain(f.Meshes, m => m.Coord.X < -4); // the western meshes went too
        Assert.Equal(committed, File.ReadAllBytes(manifest));

        // Digging beside the spilled ground brings it back before the edit lands.
        var extra = Fields.Dig(West + new Vector3(1, 0, 0), 2f);
        f.Edit(extra);
        plain.Edit(extra);
        Assert.Equal(0, f.SpilledChunkCount);
        Assert.Equal(plain.StoredVoxelBytes(), f.StoredVoxelBytes());

        // The western edit is not saved yet when it goes to the spill area; the next save takes it from there.
        f.ReleaseFar(East, 8, dir);
        Assert.True(f.SpilledChunkCount > 0);
        var late = Fields.Dig(East, 2f);
        f.Edit(late);
        plain.Edit(late);
        AssertSavesLoadAlike(f, dir, plain, plainDir);
    }

    [Theory]
    [InlineData(false)] // back before its files are written: from the bytes still in memory
    [InlineData(true)] // back from the files
    public void NearingSpilledGroundRestoresItAndRemeshesTheSame(bool filesWritten)
    {
        string dir = Path.Combine(root, "walk");
        using var f = DugInTheWestAndSaved(dir);
        var before = f.StoredVoxelBytes();
        var mesh = Positions(f, West);

        f.ReleaseFar(East, 8, dir);
        Assert.True(f.SpilledChunkCount > 0);
        if (filesWritten) f.FlushSpillFiles();
        Assert.Empty(Positions(f, West));
        for (int i = 0; i < 10 && f.SpilledChunkCount > 0; i++) f.ReleaseFar(West, 8, dir);
        f.GenerateAround(West, 8);
        f.CompleteAsync();

        Assert.Equal(0, f.SpilledChunkCount);
        Assert.Equal(before, f.StoredVoxelBytes());
        Assert.Equal(mesh, Positions(f, West));
    }

    // Ground kept only near the centre: the dug western chunks leave memory while their meshes stay, and whatever
    // reaches them afterwards (a query, a mesh built beside them) must see the dug ground, not the base shape.
    [Fact]
    public void GroundSetAsideUnderItsMeshAnswersQueriesAndMeshesAsIfInMemory()
    {
        string dir = Path.Combine(root, "kept-drawn");
        using var f = DugInTheWestAndSaved(dir);
        using var plain = Make();
        DigAt(plain, West);
        plain.GenerateAroundNow(West, 8);
        var beside = West + new Vector3(40, 0, 0);
        var mesh = Positions(f, West);

        f.ReleaseFar(beside, 40, dir, budget: 1000, keepRadius: 0);
        int spilled = f.SpilledChunkCount;
        Assert.True(spilled > 0);
        Assert.Equal(mesh, Positions(f, West)); // still drawn

        // A ray and a density read into the set-aside ground bring it back and meet the dug surface.
        var above = West + new Vector3(3.5f, 4, 0.3f);
        Assert.True(plain.Raycast(above, -Vector3.UnitY, 10, out var expected));
        Assert.True(f.Raycast(above, -Vector3.UnitY, 10, out var hit));
        Assert.Equal(expected.Point, hit.Point);
        Assert.Equal(plain.Density(West + new Vector3(7, -1, 0)), f.Density(West + new Vector3(7, -1, 0)));
        Assert.True(f.SpilledChunkCount < spilled);

        // Meshes built again while their ground is away read it back first.
        f.ReleaseFar(East, 8, dir, budget: 1000, keepRadius: 0);
        Assert.Empty(Positions(f, West));
        Assert.True(f.SpilledChunkCount > 0);
        f.GenerateAroundNow(West, 8);
        Assert.Equal(mesh, Positions(f, West));
        Assert.Equal(plain.StoredVoxelBytes(), f.StoredVoxelBytes());
    }

    // A cave far below the surface is found for meshing only through its stored chunks, in memory or not.
    [Fact]
    public void ACaveBelowTheSurfaceIsMeshedAgainFromTheSpillArea()
    {
        string dir = Path.Combine(root, "deep");
        var cave = West + new Vector3(0, -30, 0);
        using var f = Make(depth: 40);
        using var plain = Make(depth: 40);
        foreach (var field in new[] { f, plain })
        {
            DigAt(field, cave);
            field.GenerateAroundNow(cave, 8);
        }
        f.PersistAll(dir);
        f.FlushPersist();
        var mesh = Positions(plain, cave);
        Assert.NotEmpty(mesh);

        for (int i = 0; i < 10; i++) f.ReleaseFar(East, 8, dir, budget: 1000, keepRadius: 0);
        Assert.Equal(0, f.StoredChunkCount);
        Assert.Empty(Positions(f, cave));
        f.GenerateAroundNow(cave, 8);
        Assert.Equal(mesh, Positions(f, cave));
    }

    [Fact]
    public void ASpillFileThatCannotBeWrittenLeavesItsGroundInMemory()
    {
        string dir = Path.Combine(root, "blocked");
        using var f = DugInTheWestAndSaved(dir);
        var before = f.StoredVoxelBytes();

        // Learn the files the western ground goes to, bring it back, then stand a folder in each file's way.
        f.ReleaseFar(East, 8, dir, budget: 1000);
        f.FlushSpillFiles();
        var files = Directory.GetFiles(Path.Combine(dir, "terrain-spill"));
        Assert.NotEmpty(files);
        for (int i = 0; i < 10 && f.SpilledChunkCount > 0; i++) f.ReleaseFar(West, 8, dir, budget: 1000);
        f.FlushSpillFiles();
        foreach (var file in files) Directory.CreateDirectory(file);

        f.ReleaseFar(East, 8, dir, budget: 1000);
        Assert.True(f.SpilledChunkCount > 0);
        f.FlushSpillFiles();
        f.ReleaseFar(East, 8, dir, budget: 0); // settles the failed writes

        Assert.Equal(0, f.SpilledChunkCount);
        Assert.Equal(before, f.StoredVoxelBytes());
    }

    [Fact]
    public void ALoadNearOnePlaceUnpacksTheRestOnlyWhenNearedAndEndsAsAFullLoad()
    {
        string dir = Path.Combine(root, "load");
        DugAtBothEndsAndSaved(dir).Dispose();
        using var full = Make();
        using var near = Make();
        int all = full.LoadAll(dir);
        Assert.Equal(all, near.LoadAll(dir, East, 8));
        Assert.True(near.SpilledChunkCount > 0);
        Assert.True(near.StoredChunkCount < full.StoredChunkCount);

        // What the load left packed in memory moves to the spill area as it is.
        near.ReleaseFar(East, 8, dir, budget: 1000, keepRadius: 0);
        near.FlushSpillFiles();
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(dir, "terrain-spill")));

        // An edit on the far side unpacks the ground around it first, so it lands on the saved ground.
        var dig = Fields.Dig(West + new Vector3(3, 0, 0), 2f);
        full.Edit(dig);
        near.Edit(dig);
        Assert.Equal(0, near.SpilledChunkCount);
        Assert.Equal(full.StoredVoxelBytes(), near.StoredVoxelBytes());
    }

    [Theory]
    [InlineData("as prepared")]
    [InlineData("saved again after preparing")]
    [InlineData("loaded with another radius")]
    public void ALoadReadAheadGivesWhatAFreshLoadGivesAndNeverAnOlderSave(string between)
    {
        string dir = Path.Combine(root, "ahead");
        using var saved = DugAtBothEndsAndSaved(dir);

        TerrainField.PrepareLoad(dir, East, 8, 0.25f);
        float radius = 8;
        if (between == "saved again after preparing")
        {
            saved.Edit(Fields.Dig(East + new Vector3(1, 0, 1), 2f));
            saved.PersistAll(dir);
            saved.FlushPersist();
        }
        if (between == "loaded with another radius") radius = 20;

        using var ahead = Make();
        int restored = ahead.LoadAll(dir, East, radius);
        using var fresh = Make();
        Assert.Equal(fresh.LoadAll(dir, East, radius), restored);
        Assert.Equal(fresh.StoredVoxelBytes(), ahead.StoredVoxelBytes());
        Assert.Equal(fresh.SpilledChunkCount, ahead.SpilledChunkCount);
        Assert.Equal(Fields.Sample(saved, East - new Vector3(4), East + new Vector3(4)), Fields.Sample(ahead, East - new Vector3(4), East + new Vector3(4)));
    }

    [Fact]
    public void RoundTripsReuseTheSpilledBricksAndKeepNoMoreThanTheBound()
    {
        string dir = Path.Combine(root, "trips");
        using var f = DugAtBothEndsAndSaved(dir);
        for (int trip = 0; trip < 6; trip++)
        {
            var (from, to) = trip % 2 == 0 ? (West, East) : (East, West);
            for (int i = 0; i < 40; i++) f.ReleaseFar(to, 8, dir, budget: 64);
            int kept = f.SpareBricks.BrickCount;
            Assert.InRange(kept, 1, BrickPool.MaxBricks);
            // Coming back takes the bricks the other side left behind instead of making new ones.
            for (int i = 0; i < 40; i++) f.ReleaseFar(from, 8, dir, budget: 64);
            Assert.True(f.SpareBricks.BrickCount < kept + f.SpilledChunkCount * VoxelConst.BricksPerChunk);
            f.Edit(Fields.Dig(from + new Vector3(trip, 0, 0), 1f));
        }
        Assert.InRange(f.SpareBricks.WeightCount, 0, BrickPool.MaxWeights);
    }

    // Bricks and weights that come from the spares hold whatever their last chunk had: a new brick, a first
    // painting and a copy must each write all of theirs, so the ground ends as on a field that never had spares.
    [Fact]
    public void ReusedBricksCarryNothingOfTheirLastChunk()
    {
        string dir = Path.Combine(root, "reused");
        using var f = Make();
        using var fresh = Make();
        for (int i = 0; i < 4; i++) f.Edit(Fields.Dig(West + new Vector3(i * 2, -1, 0), 2.5f, texture: 5));
        f.PersistAll(dir);
        f.FlushPersist();
        for (int i = 0; i < 10; i++) f.ReleaseFar(East, 8, dir, budget: 64);
        Assert.True(f.SpareBricks.WeightCount > 0);
        foreach (var field in new[] { f, fresh })
        {
            field.Edit(Fields.Dig(East, 2f, texture: 1));
            field.PersistAll(field == f ? dir : Path.Combine(root, "fresh"));
            field.FlushPersist();
            field.Edit(Fields.Dig(East + new Vector3(1, 0, 0), 2f, texture: 3));
        }
        Assert.True(f.SpilledChunkCount > 0); // the west stays out, so what is in memory is the east alone
        Assert.Equal(fresh.StoredVoxelBytes(), f.StoredVoxelBytes());
    }

    // A save still being written holds the bricks it was given: they must not be reused under it, whether they
    // leave with a spilled chunk or are replaced by an edit. The writer is held at an earlier save's commit, so
    // the save after it is still waiting with its bricks while the ground moves and changes.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BricksASaveStillHoldsAreNotReusedUnderIt(bool asyncEdits)
    {
        string dir = Path.Combine(root, "held"), plainDir = Path.Combine(root, "held-plain");
        using var f = Make();
        using var plain = Make();
        using var release = new ManualResetEventSlim(false);
        void Dig(TerrainEdit e)
        {
            foreach (var field in new[] { f, plain })
            {
                if (asyncEdits) field.EditAsync(e);
                else field.Edit(e);
                field.CompleteAsync();
            }
        }
        DigAt(f, West);
        DigAt(f, East);
        DigAt(plain, West);
        DigAt(plain, East);
        for (int round = 0; round < 4; round++)
        {
            var here = round % 2 == 0 ? East : West;
            var there = round % 2 == 0 ? West : East;
            release.Reset();
            f.PersistAll(dir, new HeldCommit(dir, release));
            Dig(Fields.Dig(there + new Vector3(round * 0.5f, -0.5f, 0), 1.75f));
            f.PersistAll(dir);
            for (int i = 0; i < 20; i++) f.ReleaseFar(here, 8, dir, budget: 64);
            Dig(Fields.Dig(here + new Vector3(0, -0.5f, round * 0.5f), 1.75f));
            Dig(Fields.Dig(here + new Vector3(1, -1f, round * 0.5f), 1.75f));
            release.Set();
            f.FlushPersist();
        }
        AssertSavesLoadAlike(f, dir, plain, plainDir);
        f.ReleaseFar(Vector3.Zero, 200, dir, budget: 1000);
        Assert.Equal(0, f.SpilledChunkCount);
        Assert.Equal(plain.StoredVoxelBytes(), f.StoredVoxelBytes());
    }

    // Commits a save's manifest only once the test lets it, which holds the writer there.
    private sealed class HeldCommit(string dataDirectory, ManualResetEventSlim release) : ITerrainCommit
    {
        public bool Commit(byte[]? manifest)
        {
            release.Wait(TimeSpan.FromSeconds(30));
            if (manifest != null) File.WriteAllBytes(Path.Combine(dataDirectory, "terrain", "terrain.manifest"), manifest);
            return true;
        }

        public void Failed(string reason) => throw new InvalidOperationException(reason);

        public IEnumerable<byte[]> RetainedManifests() => [];
    }
}
