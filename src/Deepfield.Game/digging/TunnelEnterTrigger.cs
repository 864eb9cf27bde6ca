using Deepfield.Engine.Core;
using Deepfield.Engine.Scenes;
using Deepfield.Game.Platform;
using Deepfield.Terrain;

namespace Deepfield.Game.Digging;

/// <summary>
/// The way into the tunnel: its approach is dug open once reached (and again at later starts), and walking
/// into the entrance saves the game and loads the tunnel. Once the tunnel's treasure is taken it is gone for good.
/// </summary>
public sealed class TunnelEnterTrigger : Component
{
    public PlayerDataScriptable playerDataScriptable = null!;
    public IGameSave? saveDataHandler;
    public bool editAsynchronously = true;
    public Transform EnteryDigPos = null!;
    public TerrainBrush brush = TerrainBrush.Sphere;
    public TerrainAction action = TerrainAction.Dig;
    public int textureIndex = 3;
    public float size = 7f;
    public float opacity = 1f;
    public TerrainRuntime terrainRuntime = null!;
    public HeaderManagerScriptable? headerManagerScriptable;
    public ISceneFlow sceneFlow = null!;
    [RuntimeOnly] public bool IsEnteryDigDone;
    [RuntimeOnly] public bool IsEntering;

    protected override void Awake()
    {
        if (playerDataScriptable is null || EnteryDigPos is null || terrainRuntime is null || sceneFlow is null)
            throw new InvalidOperationException($"{nameof(TunnelEnterTrigger)} on '{Name}' is missing a scene reference");
    }

    protected override void Start()
    {
        var prefs = Context.Prefs;
        if (prefs.GetInt(StringsScript.Pref_Tunnel_TresurePick, 0) == 1)
        {
            Context.Log.Info("Pref_Tunnel_TresurePick Done, Hiding Tunnel");
            GameObject.SetActive(false);
        }
        else if (prefs.GetInt(StringsScript.Pref_Tunnel_Dig, 0) == 1)
        {
            DigOnEntery();
        }
    }

    public void DigOnEntery()
    {
        if (IsEnteryDigDone) return;
        new EntranceDig(brush, action, textureIndex, size, opacity, editAsynchronously).At(terrainRuntime, EnteryDigPos.Position);
        IsEnteryDigDone = true;
        Context.Prefs.SetInt(StringsScript.Pref_Tunnel_Dig, 1);
    }

    public void OnEnterTunnel()
    {
        // The entrance volume can report the body's colliders one after another in the same step.
        if (IsEntering || !GameObject.ActiveInHierarchy) return;
        IsEntering = true;
        Context.Log.Info("Entering the tunnel");
        headerManagerScriptable?.HideHeaderCash();
        saveDataHandler?.SaveGameData();
        playerDataScriptable.UnHookOnEarningsUpdated();
        sceneFlow.LoadTunnelArea();
    }
}
