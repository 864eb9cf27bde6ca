/*
 * Builds a player rig on a small piece of real terrain, so that player tests can run without
 * loading the game's scenes. The constructor creates the battery and then the TestHost, whose
 * setup callback makes the terrain, the physics query and finally the rig that uses them. Tests
 * then drive the scene through Host and read the results from Rig, Player and Battery. Disposing
 * the scene disposes the host.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;
using Deepfield.Engine.Physics;
using Deepfield.Game.Player;
using Deepfield.Game.Data;
using Deepfield.Game.Platform;
using Deepfield.Game.Scenes;
using Deepfield.Terrain;

namespace Deepfield.Game.Tests.Player;

/// <summary>The player rig standing on a small real terrain field, with a scripted battery and sphere colliders for objects.</summary>
internal sealed class RigScene : IDisposable
{
    /// <summary>
    /// Layer numbers, not masks; they are shifted into bits where a mask is needed, so 8 becomes
    /// 256 and 7 becomes 128.
    /// </summary>
    public const int TerrainLayer = 8;
    public const int BuriedLayer = 7;

    /// <summary>
    /// The defaults start the body one unit up at the origin, with a charge large enough that
    /// ordinary tests do not run out, at 60 frames a second. Tests about cost or frame rate pass
    /// their own values.
    /// </summary>
    public RigScene(Vector3? start = null, int battery = 100000, float fixedDt = 1f / 60f)
    {
        // Must come before the host, because the setup callback hands this battery to the rig.
        Battery = new ScriptedBattery { Charge = battery };
        Host = new TestHost(ctx =>
        {
            Player = GameAssets.For(ctx).PlayerData;
            var terrainObject = ctx.CreateObject("Terrain");
            Terrain = new TerrainRuntime
            {
                BaseShape = new FieldGround(0f, 40f),
                Settings = new TerrainSettings
                {
                    WorldBounds = new TerrainBox(new Vector3(-32, -48, -32), new Vector3(32, 16, 32)),
                    DiggableBounds = new TerrainBox(new Vector3(-30, -46, -30), new Vector3(30, 8, 30)),
                    WorkerCount = 2,
                },
                MeshRadius = 10f,
            };
            terrainObject.AddComponent(Terrain);
            terrainObject.Layer = TerrainLayer;
            World = new PhysicsWorldQuery(ctx.GetPhysics());
            // The first rig mask holds the terrain alone; the other two add the buried layer, so
            // objects from AddBuried can be found through them as well.
            var ground = 1 << TerrainLayer;
            Rig = PlayerRig.Build(ctx, start ?? new Vector3(0f, 1f, 0f), Player, Terrain, World,
                new PlayerRigLayers(ground, ground | (1 << BuriedLayer), ground | (1 << BuriedLayer), 6f), Battery);
            // Can only be set once the rig exists, since the terrain follows its body.
            Terrain.Follow = Rig.Body.Transform;
        }, fixedDt: fixedDt);
    }

    public TestHost Host { get; }
    public ScriptedBattery Battery { get; }
    /// <summary>
    /// Filled in by the host's setup callback rather than by the constructor itself, hence the
    /// null-forgiving start value here and on the three properties like it.
    /// </summary>
    public PlayerDataScriptable Player { get; private set; } = null!;
    public TerrainRuntime Terrain { get; private set; } = null!;
    public PhysicsWorldQuery World { get; private set; } = null!;
    public PlayerRig Rig { get; private set; } = null!;
    public EngineContext Context => Host.Context;

    /// <summary>Adds a buried object with a sphere collider on the buried layer.</summary>
    public TestBuried AddBuried(Vector3 position, AimFocusKindOrMystery kind = AimFocusKindOrMystery.Buried, string name = "Gold")
    {
        // The layer is what lets the rig's masks find the object, and the collider gives physics
        // queries something to hit. The component is returned so a test can inspect it.
        var go = Context.CreateObject(name);
        go.Layer = BuriedLayer;
        go.Transform.Position = position;
        var buried = new TestBuried { Kind = kind, DisplayName = name };
        go.AddComponent(buried);
        go.AddComponent(new SphereCollider { Radius = 0.4f });
        return buried;
    }

    /// <summary>Points the camera straight down from where the body stands.</summary>
    public void LookDown() => Pitch(90f);

    /// <summary>Tilts the camera (positive looks down) as the look step would keep it.</summary>
    public void Pitch(float degrees)
    {
        // Both values are set together: xRotation is the pitch that later look input starts from,
        // and the camera's rotation is the direction it faces now. With only the camera turned,
        // the next look step would start from the old pitch.
        Rig.Look.xRotation = degrees;
        Rig.CameraBase.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(degrees, 0f, 0f));
    }

    public void Dispose() => Host.Dispose();
}
