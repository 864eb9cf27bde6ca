using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;

namespace Deepfield.Game.Player;

/// <summary>
/// The trigger around the feet: tells the body which kind of surface it stands on. A walkway the feet are in wins
/// over the ground beneath it; stepping off the last one gives the ground back its sound.
/// </summary>
public sealed class PlayerFootstepHandler : Component
{
    private const float DefaultFeetRadius = 0.35f;

    public PlayerMove playerMove = null!;

    private readonly List<Collider> _surfaces = new();
    private readonly List<Collider> _overlaps = new();
    private TerrainCollider? _terrain;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!OnGround(other.GameObject)) return;
        _surfaces.Remove(other);
        _surfaces.Add(other);
        OnGroundEntered(other.GameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_surfaces.Remove(other)) Settle();
    }

    // The terrain takes no part in trigger events, so the feet ask for it every frame.
    protected override void Update()
    {
        var terrain = TerrainUnderFeet();
        if (terrain == _terrain) return;
        _terrain = terrain;
        if (_surfaces.Count == 0 && terrain is not null) OnGroundEntered(terrain.GameObject);
    }

    /// <summary>Called when a collider enters the feet trigger.</summary>
    public void OnGroundEntered(GameObject other)
    {
        if (!OnGround(other)) return;
        Context.Log.Info($"other : {other.Name}, Tag : {other.Tag}, Layer : {other.Layer}");
        WalkingAreaType type;
        if (other.Tag == StringsScript.TAG_WalkingArea_Tile)
        {
            type = WalkingAreaType.Tiles;
            Context.Log.Info("PlayerFootstepHandler TAG_WalkingArea_Tile");
        }
        else if (other.Tag == StringsScript.TAG_WalkingArea_Wood)
        {
            type = WalkingAreaType.Wood;
            Context.Log.Info("PlayerFootstepHandler TAG_WalkingArea_Wood");
        }
        else
        {
            type = WalkingAreaType.DiggingArea;
            Context.Log.Info("PlayerFootstepHandler DiggingArea");
        }
        playerMove.SetPlayerFootStepSound(type);
    }

    private bool OnGround(GameObject other) => (playerMove.groundMask & (1 << other.Layer)) != 0;

    private void Settle()
    {
        if (_surfaces.Count > 0) OnGroundEntered(_surfaces[^1].GameObject);
        else if (_terrain is not null) OnGroundEntered(_terrain.GameObject);
    }

    private TerrainCollider? TerrainUnderFeet()
    {
        var radius = GetComponent<SphereCollider>()?.Radius ?? DefaultFeetRadius;
        _overlaps.Clear();
        Context.GetPhysics().SphereOverlap(Transform.Position, radius, playerMove.groundMask, _overlaps);
        foreach (var c in _overlaps)
            if (c is TerrainCollider t) return t;
        return null;
    }
}
