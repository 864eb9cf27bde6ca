using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Game.Platform;
using Deepfield.Game.Player;
using Deepfield.Game.Survival;
using Deepfield.Terrain;

namespace Deepfield.Game.Autoplay;

/// <summary>
/// Stages a moment of the hazards for a look at the game: a lamp-lit shaft 30 m down, a spider climbing out of
/// the player's hole, or a blast in a shaft. Set up as soon as the player is in the field.
/// </summary>
public sealed class HazardStage : Component
{
    public const string Shaft = "shaft";
    public const string Spider = "spider";
    public const string Blast = "blast";

    /// <summary>Where the shaft is sunk: away from the field's centre, where nothing else was dug.</summary>
    public static readonly Vector3 ShaftTop = new(18f, 0f, 14f);

    public string Stage = Shaft;
    public float ShaftDepth = 30f;

    private bool _set;
    private float _at;
    private bool _acted;

    protected override void Update()
    {
        var move = Context.FindObjectOfType<PlayerMove>();
        if (move is null) return;
        var look = Context.FindObjectOfType<PlayerLook>()!;
        if (!_set)
        {
            _set = true;
            _at = Context.Time.Now;
            SetUp(move, look);
            return;
        }
        if (!_acted && Context.Time.Now - _at > 1.5f)
        {
            _acted = true;
            Context.Log.Info($"Staged {Stage} acts at {Context.Time.Now:0.00} s");
            Act(move);
        }
    }

    private void SetUp(PlayerMove move, PlayerLook look)
    {
        var terrain = Context.FindObjectOfType<TerrainRuntime>()!;
        var depth = Stage == Shaft ? ShaftDepth : 12f;
        var bottom = SinkShaft(terrain, ShaftTop, depth);
        // The blast wants room: a long gallery ahead, so the stick lands well away from the eye.
        if (Stage == Blast)
            for (var z = 3f; z <= 9f; z += 1.5f)
                terrain.Edit(new TerrainEdit(bottom + new Vector3(0f, 1f, z), TerrainBrush.Sphere, TerrainAction.Dig, 3, 1f, 2.6f, 0f, false, false));
        terrain.Edit(new TerrainEdit(bottom + new Vector3(0f, 0.6f, 0f), TerrainBrush.Sphere, TerrainAction.Dig, 3, 1f, 2.0f, 0f, false, false));

        var data = GameAssets.For(Context).PlayerData;
        data.lampData.totalCollected = Math.Max(data.lampData.totalCollected, 12);
        data.dynamiteData.totalCollected = Math.Max(data.dynamiteData.totalCollected, 5);
        var lamps = Context.FindObjectOfType<LightPlacementHandler>()!;
        Context.FindObjectOfType<GrenadeThrower>()?.UpdateText();
        // Lamps on the shaft wall every six metres on the way down, as a player leaves them.
        var physics = Deepfield.Engine.Physics.PhysicsContextExtensions.GetPhysics(Context);
        physics.SyncTransforms();
        var side = 0;
        for (var y = -4f; y > -depth + 2f; y -= 8f, side++)
        {
            // On the wall itself, turning round the shaft from one lamp to the next.
            var angle = side * 2.1f;
            var out_ = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var from = ShaftTop + new Vector3(0f, y, 0f);
            if (physics.Raycast(from, out_, 4f, out var hit)) Place(lamps, hit.Point, hit.Normal);
        }
        if (Stage != Blast) Place(lamps, bottom + new Vector3(1.2f, 0.2f, 3.6f), Vector3.UnitY);

        look.ResetLookOnSpawn();
        if (Stage == Shaft)
        {
            // At the bottom, looking up the shaft past its lamps to the far sky.
            move.Transform.Position = bottom + new Vector3(0.3f, 1.0f, 0.4f);
            look.UpdateLook(new Vector2(0f, 72f));
        }
        else
        {
            // At the foot of the shaft, facing the chamber ahead (a throw goes out level, to land down the gallery).
            move.Transform.Position = bottom + new Vector3(0f, 1.2f, -0.2f);
            look.UpdateLook(new Vector2(0f, Stage == Blast ? 4f : -14f));
        }
    }

    /// <summary>
    /// Digs a shaft a little wider than the body straight down from <paramref name="top"/>, its walls in the ground's
    /// own layers, with a chamber at the bottom to stand in; returns the bottom's centre.
    /// </summary>
    public static Vector3 SinkShaft(TerrainRuntime terrain, Vector3 top, float depth)
    {
        void Dig(Vector3 at, float size) =>
            terrain.Edit(new TerrainEdit(at, TerrainBrush.Sphere, TerrainAction.Dig, Math.Max(1, terrain.BaseShape.TextureAt(at)), 1f, size, 0f, false, false));
        for (var y = 0f; y >= -depth; y -= 0.7f) Dig(top + new Vector3(0f, y, 0f), 1.5f);
        var bottom = top + new Vector3(0f, -depth, 0f);
        Dig(bottom + new Vector3(0f, 0.6f, 2.2f), 2.4f);
        return bottom;
    }

    private void Act(PlayerMove move)
    {
        if (Stage == Spider)
        {
            var enemies = Context.FindObjectOfType<EnemyManager>()!;
            var data = GameAssets.For(Context).PlayerData;
            data.totalNumberOfDigs = Math.Max(data.totalNumberOfDigs, enemies.DigCheckCount * data.enemyNumberToSpawn);
            data.UpdateMaxDepth(enemies.DepthCheckCount * data.enemyNumberToSpawn);
            enemies.UpdateNextCheckData();
            enemies.lastDigPos = move.Transform.Position + move.Transform.Forward * 2.4f + new Vector3(0f, -1.15f, 0f);
            enemies.UpdateToCheckData(true);
        }
        else if (Stage == Blast)
        {
            var thrower = Context.FindObjectOfType<GrenadeThrower>()!;
            thrower.GrenadeDetonateDelay = 1.2f;
            thrower.Throw();
        }
    }

    private static void Place(LightPlacementHandler lamps, Vector3 at, Vector3 normal)
    {
        lamps.IsLightPlaceable = true;
        lamps.PlacePosition = at;
        lamps.PlaceNormal = normal;
        lamps.PlaceItem();
    }
}
