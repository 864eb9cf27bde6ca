using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;
using Deepfield.Game.Scenes;
using Deepfield.Game.World;

namespace Deepfield.Game.Tests.World;

/// <summary>A scene holding the field's real spawner; the data directory outlives a host so a test can restart.</summary>
internal sealed class SpawnerFixture : IDisposable
{
    public string DataDirectory { get; } = Path.Combine(Path.GetTempPath(), "deepfield-world-" + Guid.NewGuid().ToString("N"));

    public string RemovedFile => Path.Combine(DataDirectory, RemovedItemsFile.FileName);

    /// <summary>Starts the game on the fixture's data directory and runs the spawner's start.</summary>
    public TestHost Start(out ObjectSpawnerManager spawner, Action<ObjectSpawnerManager>? configure = null)
    {
        ObjectSpawnerManager? built = null;
        var host = new TestHost(ctx =>
        {
            ctx.Scenes.Register(0, "Field", (_, c) =>
            {
                var root = c.CreateObject("Environment");
                built = DigFieldPart.BuildSpawner(c, root.Transform);
                configure?.Invoke(built);
            });
            ctx.Scenes.LoadNow(0, Engine.Scenes.LoadSceneMode.Single);
        }, DataDirectory);
        host.Step();
        spawner = built!;
        return host;
    }

    /// <summary>Every buried object in the field by key: its kind and position.</summary>
    public static Dictionary<string, (string Kind, System.Numerics.Vector3 Position)> Layout(ObjectSpawnerManager spawner)
    {
        var layout = new Dictionary<string, (string, System.Numerics.Vector3)>();
        foreach (var o in Buried(spawner)) layout.Add(o.Key, (o.Name, o.Transform.Position));
        return layout;
    }

    public static List<BuriedObject> Buried(ObjectSpawnerManager spawner)
    {
        var list = new List<BuriedObject>();
        foreach (var parent in new[] { spawner.spawnedObjectsParent!, spawner.spawnedMysteryObjectsParent! })
            foreach (var child in parent.Children)
                if (child.GameObject.GetComponent<BuriedObject>() is { } o && !child.GameObject.IsDestroyed) list.Add(o);
        return list;
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
