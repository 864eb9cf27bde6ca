/*
 * Checks that edited ground written to disk by PersistAll comes back through LoadAll byte for
 * byte, and that damaged, torn, failed or misplaced saves cost no more than they must. The usual
 * path is to edit a field, call PersistAll, wait with FlushPersist, then load the folder into a
 * second field and compare StoredVoxelBytes. The flush matters because PersistAll hands the
 * writing to a background writer, so files read or damaged before it may not be complete. On disk
 * a save is a terrain folder holding region files and one terrain.manifest that indexes them, and
 * several tests alter those files directly between saving and loading.
 */
using System.Numerics;
using Deepfield.Terrain;

namespace Deepfield.Terrain.Tests;

public sealed class PersistTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID gives each case its own
    /// folder and cases can't see each other's saves.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "deepfield-terrain-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never write anything, so the folder may not exist, and deleting a missing
        // folder would throw.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Only joins the path. Nothing is created, so a test that writes straight into root has to
    /// create it first.
    /// </summary>
    private string Dir(string name) => Path.Combine(root, name);

    /// <summary>
    /// Applies count random edits centred in x and z from -12 up to 12 and in y from 0 up to 2. The
    /// fixed seed makes a failing run repeatable, and a different seed gives different edits over
    /// the same area, so they overlap ground edited before.
    /// </summary>
    private static void EditSome(TerrainField f, int seed, int count)
    {
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3((float)((rng.NextDouble() * 24) - 12), 1 + (float)((rng.NextDouble() * 2) - 1), (float)((rng.NextDouble() * 24) - 12));
            f.Edit(new TerrainEdit(p, (TerrainBrush)rng.Next(4), (TerrainAction)rng.Next(7), rng.Next(8), 0.3f + (0.7f * (float)rng.NextDouble()), 0.5f + (float)rng.NextDouble(), 2f));
        }
    }

    /// <summary>
    /// Loads into a field whose base is HillyGround(1, 1), whatever base the saved field had. Tests
    /// that save flat ground also come through here, so they may compare stored chunks only, not
    /// samples of untouched ground. The caller disposes the field.
    /// </summary>
    private static TerrainField Loaded(string dir, List<string>? log = null)
    {
        var f = Fields.Make(new HillyGround(1, 1), log);
        f.LoadAll(dir);
        return f;
    }

    [Fact]
    public void PersistAllAndLoadAllGiveTheSameFieldByteForByte()
    {
        using var f = Fields.Make(new HillyGround(1, 1));
        EditSome(f, 1, 40);
        f.PersistAll(Dir("a"));
        f.FlushPersist();
        Assert.True(File.Exists(Path.Combine(Dir("a"), "terrain", "terrain.manifest")));

        using var g = Fields.Make(new HillyGround(1, 1));
        // LoadAll returns the number of chunks it restored, which must match what the saving field
        // held.
        Assert.Equal(f.StoredChunkCount, g.LoadAll(Dir("a")));
        Assert.Equal(f.StoredVoxelBytes(), g.StoredVoxelBytes());
        // The box reaches one unit past the edit centres, so it also compares ground that comes
        // from the base shape. That works only because both fields are made with the same
        // HillyGround.
        Assert.Equal(Fields.Sample(f, new Vector3(-13, -1, -13), new Vector3(13, 3, 13)), Fields.Sample(g, new Vector3(-13, -1, -13), new Vector3(13, 3, 13)));

        // Incremental: later edits, saved again into the same folder, from the loaded field.
        EditSome(g, 2, 10);
        // g got most of its state from the load rather than from edits of its own, so this save
        // must still account for the loaded chunks that the ten new edits left alone.
        g.PersistAll(Dir("a"));
        g.FlushPersist();
        using var h = Loaded(Dir("a"));
        Assert.Equal(g.StoredVoxelBytes(), h.StoredVoxelBytes());
        // The second save replaces the index under the same name instead of adding another beside
        // it.
        Assert.Single(Directory.GetFiles(Path.Combine(Dir("a"), "terrain"), "*.manifest"));
    }

    [Fact]
    public void LoadingRemeshesTheChunksAlreadyShown()
    {
        using var f = Fields.Make(new FlatGround(4));
        f.Edit(Fields.Dig(new Vector3(4, 4, 4), 1.2f));
        f.PersistAll(Dir("v"));
        f.FlushPersist();
        using var g = Fields.Make(new FlatGround(4));
        // Meshes the flat ground first, so that the load finds a mesh on show that no longer fits
        // the dug chunk.
        g.GenerateAroundNow(new Vector3(4, 4, 4), 12);
        long before = g.MeshVersion;
        Assert.Equal(1, g.LoadAll(Dir("v")));
        // A version above the one noted before the load proves the mesh was rebuilt. It is read
        // with no further generate call, so LoadAll itself must have done the work.
        Assert.True(g.TryGetMesh(new TerrainChunkCoord(0, 0, 0), out var loaded) && loaded.Version > before);
        f.GenerateAroundNow(new Vector3(4, 4, 4), 12);
        Assert.True(f.TryGetMesh(new TerrainChunkCoord(0, 0, 0), out var original));
        // f meshed its own edit and g meshed the loaded one, so equal positions and indices show
        // that loading leads to the same surface as digging.
        Assert.Equal(original.Positions.ToArray(), loaded.Positions.ToArray());
        Assert.Equal(original.Indices.ToArray(), loaded.Indices.ToArray());
    }

    [Fact]
    public void TheSnapshotIsTakenWhenPersistAllIsCalled()
    {
        using var f = Fields.Make(new HillyGround(1, 1));
        EditSome(f, 3, 20);
        // Taken before the later edits, as the reference for what the save must hold. Those edits
        // fall in the same area, so if the writer read live voxels instead of a snapshot, the
        // loaded bytes would differ from these.
        var atSave = f.StoredVoxelBytes();
        f.PersistAll(Dir("s"));
        EditSome(f, 4, 20); // while the writer may still be compressing
        f.FlushPersist();
        using var g = Loaded(Dir("s"));
        Assert.Equal(atSave, g.StoredVoxelBytes());
    }

    [Fact]
    public void ADamagedFileIsSetAsideLoggedAndTheRestLoads()
    {
        // Two digs well inside chunks (-2, 0, -2) and (1, 0, 1), which lie in different region files.
        using var f = Fields.Make(new FlatGround(4));
        f.Edit(Fields.Dig(new Vector3(-12, 4, -12), 1));
        f.Edit(Fields.Dig(new Vector3(12, 4, 12), 1));
        Assert.Equal(2, f.StoredChunkCount);
        f.PersistAll(Dir("d"));
        f.FlushPersist();
        string terrain = Path.Combine(Dir("d"), "terrain");
        // Sorting by ordinal fixes which region is damaged, whatever order the file system lists
        // them in.
        var regions = Directory.GetFiles(terrain, "*.region").OrderBy(p => p, StringComparer.Ordinal).ToArray();
        Assert.Equal(2, regions.Length);
        var bytes = File.ReadAllBytes(regions[0]);
        // Changes one byte in the middle and leaves the length alone, so the damage can be noticed
        // only from the content, not from the file size.
        bytes[bytes.Length / 2] ^= 0x5A;
        File.WriteAllBytes(regions[0], bytes);

        var log = new List<string>();
        using var g = Loaded(Dir("d"), log);
        // One dig lies in each region, so losing one file must cost exactly one of the two chunks.
        Assert.Equal(f.StoredChunkCount / 2, g.StoredChunkCount);
        // The whole name is compared, time stamp included, so this relies on Fields.Make giving
        // the field a fixed clock.
        Assert.Equal([regions[0] + ".corrupt-20260101T120000000Z"], Directory.GetFiles(terrain, "*.corrupt-*"));
        Assert.Contains(log, l => l.Contains("damaged terrain file", StringComparison.Ordinal));
        // The damaged file is moved, not copied, so a later load won't meet it again under its
        // region name.
        Assert.False(File.Exists(regions[0]));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("bit flipped")]
    public void ADamagedIndexIsSetAsideAndRebuiltFromTheRegionFilesWhichTheNextSaveKeeps(string damage)
    {
        // Two digs in different region files, so a rebuild that finds only one of them shows.
        using var f = Fields.Make(new FlatGround(4));
        f.Edit(Fields.Dig(new Vector3(-12, 4, -12), 1));
        f.Edit(Fields.Dig(new Vector3(12, 4, 12), 1));
        f.PersistAll(Dir("m"));
        f.FlushPersist();
        string terrain = Path.Combine(Dir("m"), "terrain");
        string manifest = Path.Combine(terrain, "terrain.manifest");
        var bytes = File.ReadAllBytes(manifest);
        // The three cases are no bytes at all, the first half only, and full length with a single
        // bit changed in the middle byte. The last can't be told by length.
        File.WriteAllBytes(manifest, damage switch
        {
            "empty" => [],
            "truncated" => bytes[..(bytes.Length / 2)],
            _ => bytes.Select((b, i) => i == bytes.Length / 2 ? (byte)(b ^ 0x10) : b).ToArray(),
        });

        var log = new List<string>();
        using var g = Fields.Make(new FlatGround(4), log);
        Assert.Equal(2, g.LoadAll(Dir("m")));
        Assert.Equal(f.StoredVoxelBytes(), g.StoredVoxelBytes());
        Assert.Contains(log, l => l.Contains("damaged save index", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(terrain, "*.corrupt-*"));

        // An incremental save after the rebuild writes one region and must not delete the other.
        g.Edit(Fields.Dig(new Vector3(12.5f, 4, 12), 1));
        // The new dig touches only the eastern chunk. The western region is known to g through the
        // rebuilt index alone, so if the rebuild had missed it, this save would drop it as
        // unreferenced.
        g.PersistAll(Dir("m"));
        g.FlushPersist();
        using var h = Loaded(Dir("m"));
        Assert.Equal(g.StoredVoxelBytes(), h.StoredVoxelBytes());
        Assert.Equal(2, Directory.GetFiles(terrain, "*.region").Length);
    }

    /// <summary>
    /// Stands in for the step that makes a save count. With succeed it writes the manifest into the
    /// folder, and a null manifest means there is nothing to write but still succeeds. Without it,
    /// it returns false and leaves the old manifest in place.
    /// </summary>
    private sealed class FakeCommit(bool succeed, string dir) : ITerrainCommit
    {
        public List<string> Failures { get; } = [];

        public bool Commit(byte[]? manifest)
        {
            if (!succeed) return false;
            if (manifest != null) File.WriteAllBytes(Path.Combine(dir, "terrain", "terrain.manifest"), manifest);
            return true;
        }

        public void Failed(string reason) => Failures.Add(reason);

        public IEnumerable<byte[]> RetainedManifests() => [];
    }

    [Fact]
    public void ASaveWhoseCommitFailsRemovesItsRegionFilesAndTheNextSaveWritesThemAgain()
    {
        using var f = Fields.Make(new FlatGround(4));
        f.Edit(Fields.Dig(new Vector3(4, 4, 4), 1));
        f.PersistAll(Dir("c"), new FakeCommit(true, Dir("c")));
        f.FlushPersist();
        string terrain = Path.Combine(Dir("c"), "terrain");
        var committed = Directory.GetFiles(terrain, "*.region");

        f.Edit(Fields.Dig(new Vector3(-12, 4, -12), 1));
        f.PersistAll(Dir("c"), new FakeCommit(false, Dir("c")));
        f.FlushPersist();
        // The failed save added a region for the new dig, and it must be gone again, while the
        // files of the first save, which the manifest on disk still names, must remain.
        Assert.Equal(committed, Directory.GetFiles(terrain, "*.region"));

        // Nothing was edited since the failure, so the second dig reaches disk only if the failed
        // save left its chunk marked as unsaved.
        f.PersistAll(Dir("c"), new FakeCommit(true, Dir("c")));
        f.FlushPersist();
        using var g = Loaded(Dir("c"));
        Assert.Equal(f.StoredVoxelBytes(), g.StoredVoxelBytes());
    }

    [Fact]
    public void ANewFieldSavedOverAnOldSaveReplacesIt()
    {
        using (var f = Fields.Make(new FlatGround(4)))
        {
            f.Edit(Fields.Dig(new Vector3(4, 4, 4), 1));
            f.PersistAll(Dir("r"));
        }
        using (var g = Fields.Make(new FlatGround(4)))
        {
            // g has no edits and never loaded this folder, so it saves zero chunks. That empty
            // state must win over the old files rather than be merged with them.
            g.PersistAll(Dir("r"));
            g.FlushPersist();
        }
        using var h = Fields.Make(new FlatGround(4));
        Assert.Equal(0, h.LoadAll(Dir("r")));
        Assert.Empty(Directory.GetFiles(Path.Combine(Dir("r"), "terrain"), "*.region"));
    }

    [Fact]
    public void ABadOrUnwritableFolderIsLoggedNotThrown()
    {
        var log = new List<string>();
        using var f = Fields.Make(new FlatGround(4), log);
        f.Edit(Fields.Dig(new Vector3(4, 4, 4), 1));
        f.PersistAll("");
        Assert.Equal(0, f.LoadAll("  "));
        string blocker = Dir("file");
        Directory.CreateDirectory(root);
        // A plain file at this path makes it impossible to create the terrain folder below it, so
        // the save fails while writing and not on the path check that rejects the empty string.
        File.WriteAllText(blocker, "a file where the data folder should be");
        f.PersistAll(blocker);
        // The failure is logged during the background write, so the log can be checked only after
        // this.
        f.FlushPersist();
        Assert.Contains(log, l => l.Contains("unusable data directory", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("saving to", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadingAnEmptyFolderRestoresNothing()
    {
        using var f = Fields.Make(new FlatGround(0));
        // The folder was never created, so this covers a missing save as well: zero chunks and no
        // exception.
        Assert.Equal(0, f.LoadAll(Dir("none")));
    }

    [Fact]
    public void AFileTornAtEveryByteOffsetLoadsTheOldStateOrIsSetAside()
    {
        // Old save: one small edit. New save: a second edit in the same chunk (0, 0, 0).
        string oldDir = Dir("old"), newDir = Dir("new");
        using var f = Fields.Make(new FlatGround(4));
        f.Edit(Fields.Dig(new Vector3(4, 4, 4), 0.4f));
        Assert.Equal(1, f.StoredChunkCount);
        f.PersistAll(oldDir);
        f.FlushPersist();
        var oldState = f.StoredVoxelBytes();
        f.Edit(Fields.Dig(new Vector3(4.6f, 4, 4), 0.4f, texture: 5));
        // Starts the new folder as a copy of the old save, so the second save lands on top of it
        // as it would in a folder used twice.
        CopyDir(Path.Combine(oldDir, "terrain"), Path.Combine(newDir, "terrain"));
        f.PersistAll(newDir);
        f.FlushPersist();
        var newState = f.StoredVoxelBytes();

        string oldTerrain = Path.Combine(oldDir, "terrain"), newTerrain = Path.Combine(newDir, "terrain");
        var oldNames = Directory.GetFiles(oldTerrain).Select(Path.GetFileName).ToHashSet();
        // A changed region is saved under a new name, so new names pick it out. The manifest keeps
        // its name in both folders and has to be included by hand.
        var newFiles = Directory.GetFiles(newTerrain).Where(p => !oldNames.Contains(Path.GetFileName(p)) || Path.GetFileName(p) == "terrain.manifest").ToArray();
        Assert.Equal(2, newFiles.Length); // the new region file and the new manifest
        int cases = 0;
        foreach (var file in newFiles)
        {
            var bytes = File.ReadAllBytes(file);
            bool isManifest = Path.GetFileName(file) == "terrain.manifest";
            // Runs from an empty file to one byte short of complete. The full length is left out
            // because that is no tear.
            for (int cut = 0; cut < bytes.Length; cut++)
            {
                // A crash while writing: the old save plus the torn new file (the manifest is written to its temp name).
                string crash = Dir($"crash{cases}");
                CopyDir(oldTerrain, Path.Combine(crash, "terrain"));
                string tornName = isManifest ? "terrain.manifest.tmp" : Path.GetFileName(file)!;
                File.WriteAllBytes(Path.Combine(crash, "terrain", tornName), bytes.AsSpan(0, cut).ToArray());
                using (var g = Fields.Make(new FlatGround(4), workers: 1))
                {
                    g.LoadAll(crash);
                    // The old manifest doesn't name the torn region file, and a temporary manifest
                    // isn't the index, so neither may affect what is loaded.
                    Assert.Equal(oldState, g.StoredVoxelBytes());
                }
                Directory.Delete(crash, recursive: true);

                // A committed file damaged later: torn in place, it is set aside and never half-loaded. A torn
                // manifest is rebuilt from the intact region file; a torn region file leaves its chunk unedited.
                string damaged = Dir($"damaged{cases}");
                CopyDir(newTerrain, Path.Combine(damaged, "terrain"));
                File.WriteAllBytes(Path.Combine(damaged, "terrain", Path.GetFileName(file)!), bytes.AsSpan(0, cut).ToArray());
                var log = new List<string>();
                using (var g = Fields.Make(new FlatGround(4), log, workers: 1))
                {
                    g.LoadAll(damaged);
                    if (isManifest) Assert.Equal(newState, g.StoredVoxelBytes());
                    else Assert.Equal(0, g.StoredChunkCount);
                    // One torn file must give exactly one file set aside and one log line, so the
                    // intact file beside it is neither blamed nor moved.
                    Assert.Single(Directory.GetFiles(Path.Combine(damaged, "terrain"), "*.corrupt-*"));
                    Assert.Single(log);
                }
                Directory.Delete(damaged, recursive: true);
                cases++;
            }
        }
        // Guards against passing without testing much, as would happen if the files were nearly
        // empty. The count is the sum of both file lengths.
        Assert.True(cases > 100);
    }

    /// <summary>
    /// Copies the files directly inside the folder and no subfolders, which is enough for a flat
    /// terrain folder.
    /// </summary>
    private static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }
}
