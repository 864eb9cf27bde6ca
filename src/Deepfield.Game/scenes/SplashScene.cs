using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;
using KorvaneMediation;

namespace Deepfield.Game.Scenes;

/// <summary>The start scene: the version label, the start sequence and the services layer, which outlives it.</summary>
public static partial class SplashScene
{

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        BuildServices(ctx);
        engine.CreateObject(nameof(GameplayManager)).AddComponent<GameplayManager>();

        var (canvas, root) = SceneUi.Canvas(engine, "Splash Canvas", 0);
        ctx.Canvas = canvas;
        ctx.CanvasRoot = root;
        root.GameObject.AddComponent(new UiImage { Color = new Color(0.09f, 0.07f, 0.05f) });
        SceneUi.Text(engine, "Title", root, SceneUi.At(0.5f, 0.4f, 0, 0, 1200, 200), "DEEPFIELD", 120).Bold = true;
        var version = SceneUi.Text(engine, "Version", root, UiRect.At(new Vector2(1, 1), new Vector2(-24, -16), new Vector2(300, 48)), "", 28,
            TextAnchor.LowerRight);

        var starter = engine.CreateObject(nameof(GameStarter));
        starter.AddComponent(new GameStarter { VersionText = version, IsTestMode = ctx.Settings.IsTestMode, RestoreOffer = BuildRestoreOffer(engine, root) });
        ctx.Root = starter;

        foreach (var part in Parts) part(ctx);
    }

    /// <summary>The kept-saves offer: a message, one button per kept save (newest first) and one to go on without.</summary>
    private static SaveRestoreOffer BuildRestoreOffer(EngineContext engine, UiRect root)
    {
        var panel = SceneUi.Panel(engine, "Restore Offer", root, SceneUi.At(0.5f, 0.5f, 0, 0, 900, 640), new Color(0.16f, 0.13f, 0.1f, 0.97f));
        var message = SceneUi.Text(engine, "Restore Message", panel.Rect, SceneUi.At(0.5f, 0f, 0, 80, 820, 110), "", 30);
        var offer = new SaveRestoreOffer { Panel = panel.GameObject, Message = message };
        for (var i = 0; i < Engine.Storage.SaveJournal.DefaultKeep; i++)
        {
            var button = SceneUi.Button(engine, $"Restore Save {i + 1}", panel.Rect, SceneUi.At(0.5f, 0f, 0, 180 + i * 72, 720, 60), "", new Color(0.3f, 0.5f, 0.3f));
            offer.BackupButtons.Add(button);
            offer.BackupLabels.Add(button.GameObject.Transform.Children[0].GameObject.GetComponent<UiText>()!);
        }
        offer.KeepButton = SceneUi.Button(engine, "Keep Damaged Save", panel.Rect, SceneUi.At(0.5f, 1f, 0, -60, 720, 60), "Go on with what is left", new Color(0.45f, 0.3f, 0.25f));
        panel.GameObject.AddComponent(offer);
        return offer;
    }

    /// <summary>The facade and its companions on one object that survives every later scene load.</summary>
    private static void BuildServices(SceneContext ctx)
    {
        var services = ctx.Engine.CreateObject("Services");
        var remote = new RemoteValuesScript();
        var ads = new AdsManager();
        var sdk = new SDKManager { adsManager = ads, remotevaluesManager = remote };
        remote.sDKManager = sdk;
        ads.sDKManager = sdk;
        services.AddComponent(sdk);
        services.AddComponent(remote);
        services.AddComponent(ads);
        services.AddComponent(new AnalyticsManager());
        services.AddComponent(new CustomAdsScript { sDKManager = sdk });
        ctx.Share(sdk);
    }
}
