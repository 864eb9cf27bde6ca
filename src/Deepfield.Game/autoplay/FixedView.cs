using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Digging;
using Deepfield.Game.Economy;
using Deepfield.Game.Interface.Offers;
using Deepfield.Game.Monetisation;
using Deepfield.Game.Platform;
using Deepfield.Game.Player;
using KorvaneMediation;

namespace Deepfield.Game.Autoplay;

/// <summary>
/// Places the player and the interface at one of a few fixed moments, so that a change to the look can be
/// judged on the same pictures before and after. Each view is set up once, as soon as the player is in the
/// field; with no input the picture then stays as it was set. The timed offers and the interval ads are held
/// back for the whole run, or they would cover the view after half a minute on some runs and not on others.
/// </summary>
public sealed class FixedView : Component
{
    public const string Spawn = "spawn";
    public const string Hole = "hole";
    public const string Shaft10 = "shaft10";
    public const string Shaft30 = "shaft30";
    public const string Shop = "shop";
    public const string Sell = "sell";
    public const string Popup = "popup";

    public static readonly IReadOnlyList<string> Names = [Spawn, Hole, Shaft10, Shaft30, Shop, Sell, Popup];

    public string View = Spawn;

    private bool _set;

    protected override void Update()
    {
        RandomAdsScript.DontShowRandomAd = true;
        if (_set) return;
        var move = Context.FindObjectOfType<PlayerMove>();
        var look = Context.FindObjectOfType<PlayerLook>();
        if (move is null || look is null) return;
        _set = true;
        HoldTimedOffers();
        look.ResetLookOnSpawn();
        switch (View)
        {
            case Hole: DigHole(look); break;
            case Shaft10: StandInShaft(move, look, 10f); break;
            case Shaft30: StandInShaft(move, look, 30f); break;
            case Shop: Click("OpenShop"); break;
            case Sell: FillBag(found: true); Click("OpenSellPanel"); break;
            case Popup: FillBag(found: false); break;
        }
        Context.Log.Info($"Fixed view '{View}' set at {Context.Time.Now:0.00} s");
    }

    // Their timers run in their own updates; nothing else they do is needed in a still picture.
    private void HoldTimedOffers()
    {
        foreach (var ads in Context.FindObjectsOfType<GameAdsHandler>(includeInactive: true)) ads.Enabled = false;
        foreach (var offer in Context.FindObjectsOfType<RandomFillManager>(includeInactive: true)) offer.Enabled = false;
    }

    // A few strokes of the first shovel a couple of metres ahead, looked down on.
    private void DigHole(PlayerLook look)
    {
        var digging = Context.FindObjectOfType<PlayerDigging>()!;
        var ahead = digging.Transform.Position with { Y = 0f } + new Vector3(0f, 0f, 2.6f);
        for (var i = 0; i < 6; i++) digging.DoDigging(ahead + new Vector3(0.25f * (i % 2), -0.35f * i, 0.2f * (i / 3)));
        look.UpdateLook(new Vector2(0f, -38f));
    }

    // At the foot of a bare shaft, as the daylight and the head lamp leave it, looking at the wall and up.
    private void StandInShaft(PlayerMove move, PlayerLook look, float depth)
    {
        var terrain = Context.FindObjectOfType<TerrainRuntime>()!;
        var bottom = HazardStage.SinkShaft(terrain, HazardStage.ShaftTop, depth);
        move.Transform.Position = bottom + new Vector3(0f, 1.0f, -0.6f);
        look.UpdateLook(new Vector2(0f, 24f));
    }

    // Ores in the bag; kinds already found skip the first-find popup, so the panel shows alone.
    private void FillBag(bool found)
    {
        var inventory = Context.FindObjectOfType<Inventory>()!;
        var data = GameAssets.For(Context).PlayerData;
        GameOres[] ores = [GameOres.Coal, GameOres.Coal, GameOres.Copper, GameOres.Gold, GameOres.Ruby, GameOres.Diamond];
        foreach (var ore in ores)
        {
            if (found && !data.gameOresFound.Contains(ore)) data.gameOresFound.Add(ore);
            inventory.CheckAndAddItem(ore, 0);
        }
    }

    private void Click(string buttonName)
    {
        var button = AutoPlayerUi.ButtonsByName(Context).GetValueOrDefault(buttonName);
        if (button is null) Context.Log.Warning($"Fixed view '{View}': no button '{buttonName}'");
        else button.Click();
    }
}
