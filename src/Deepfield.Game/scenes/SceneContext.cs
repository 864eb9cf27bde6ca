using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Scenes;
using Deepfield.Game.Data;
using Deepfield.Game.Monetisation;

namespace Deepfield.Game.Scenes;

/// <summary>
/// What a scene's builders share while the scene is built: the engine, the data assets, and the references the
/// scene's core made (canvas, handlers, roots). Part builders read them and may share more by type.
/// </summary>
public sealed class SceneContext(EngineContext engine, Scene scene, GameAssets assets, GameSettings settings)
{
    private readonly Dictionary<Type, object> _shared = new();

    public EngineContext Engine { get; } = engine;
    public Scene Scene { get; } = scene;
    public GameAssets Assets { get; } = assets;
    public GameSettings Settings { get; } = settings;
    public PlayerDataScriptable PlayerData => Assets.PlayerData;

    /// <summary>The scene's main interface canvas.</summary>
    public Canvas? Canvas { get; set; }

    /// <summary>The full-screen rectangle under <see cref="Canvas"/> that interface parts go in.</summary>
    public UiRect? CanvasRoot { get; set; }

    public GameAdsHandler? GameAdsHandler { get; set; }
    public SaveDataHandler? SaveDataHandler { get; set; }
    public LoadDataHandler? LoadDataHandler { get; set; }
    public GameAreaManager? GameAreaManager { get; set; }

    /// <summary>Root of the playable area; inactive until the game ads handler has applied the remote switches.</summary>
    public GameObject? GameAreaBase { get; set; }

    /// <summary>The player's root object.</summary>
    public GameObject? PlayerBase { get; set; }

    /// <summary>Root of the scene's world objects.</summary>
    public GameObject? Root { get; set; }

    /// <summary>Offers a reference of the scene to the builders that come later.</summary>
    public void Share<T>(T value) where T : class => _shared[typeof(T)] = value;

    public T? Find<T>() where T : class => _shared.TryGetValue(typeof(T), out var v) ? (T)v : null;

    public T Require<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"scene {Scene.Name}: no {typeof(T).Name} was built before it was needed");
}
