/*
 * Builds the battery and health display and wires up the controllers behind it. Gauge draws a bar
 * with its button, and Build then creates a recharge component and a handler for battery and for
 * health. The members of each pair refer to each other, so they are created first, linked second
 * and attached to objects last. They are shared through the context at the end, and
 * SurvivalLinksPart requires three of them, so it has to run after this part.
 */
using System.Numerics;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface;
using Deepfield.Game.Survival;
using Deepfield.Game.World;

namespace Deepfield.Game.Scenes;

/// <summary>
/// Battery and health on the controllers scene's canvas: the two bars with their recharge buttons at the upper left,
/// the rewarded-refill offer under them, and the damage overlay behind the whole interface. It also gives the
/// player's body the handler that grows the area chain as it goes down.
/// </summary>
public static class SurvivalHudPart
{
    /// <summary>
    /// Used for the offer's first text and also handed to BatteryHandler, so the wording has one
    /// source. The trailing space separates it from the percentage.
    /// </summary>
    public const string RefillPrefix = "Battery at ";

    private static readonly Color BarBack = Color.FromHex("#1E2433CC");
    private static readonly Color BatteryFill = Color.FromHex("#3FB950");
    private static readonly Color HealthFill = Color.FromHex("#D9534F");
    private static readonly Color ButtonColor = Color.FromHex("#3D8BFD");
    private static readonly Color OfferColor = Color.FromHex("#F2B705E6");
    private static readonly Color Hurt = new(0.75f, 0f, 0f, 0.45f);

    private const float ShakeSeconds = 0.5f;

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the battery and health bars need the canvas");
        var overlay = DamageOverlay(engine, root);
        var hud = SceneUi.Rect(engine, "Survival HUD", root, SceneUi.At(0f, 0f, 40f, 150f, 560f, 240f));

        // Rows start at 0, 64 and 128, which leaves 12 between bars 52 high. Only the battery's
        // base is kept, because it is the one that shakes.
        var (batteryBase, batteryFill, batteryButton) = Gauge(engine, hud, "Battery", 0f, BatteryFill);
        var (_, healthFill, healthButton) = Gauge(engine, hud, "Health", 64f, HealthFill);
        var offer = SceneUi.Panel(engine, "Refill On Rewarded", hud, SceneUi.At(0f, 0f, 0f, 128f, 560f, 64f), OfferColor);
        var offerText = SceneUi.Text(engine, "Refill Text", offer.Rect, SceneUi.At(0f, 0.5f, 16f, 0f, 330f, 56f), RefillPrefix + "50%", 30, TextAnchor.MiddleLeft);
        offerText.Color = Color.FromHex("#1E2433");
        var offerButton = SceneUi.Button(engine, "Refill For Ad", offer.Rect, SceneUi.At(1f, 0.5f, -10f, 0f, 190f, 50f), "Free refill", ButtonColor);
        // The offer starts hidden; BatteryHandler receives this object and its text below.
        offer.GameObject.SetActive(false);

        var shake = batteryBase.GameObject.AddComponent<Animator>();
        // A sideways shake that dies away: u runs from 0 to 1, the sine makes about six swings,
        // and the factor 1 - u shrinks them from 10 to nothing. At u = 0.5 the offset is about
        // 4.6. The clip writes LocalPosition outright instead of adding to it, and ends at zero.
        shake.AddTrigger(BatteryHandler.BatteryHealthClip, new AnimationClip(BatteryHandler.BatteryHealthClip, ShakeSeconds, loop: false,
            (t, u) => t.LocalPosition = new Vector3(MathF.Sin(u * 40f) * 10f * (1f - u), 0f, 0f)));

        // One toast object serves both recharge components, so a change to it shows in both.
        var notEnoughCash = ToastMessages.NotEnoughCash();
        var rechargeBattery = new RechargableBattery
        {
            batteryScriptable = ctx.Assets.Battery,
            batteryBuyText = UiBuild.LabelOf(batteryButton),
            chargeBatteryButton = batteryButton,
            playerDataScriptable = ctx.PlayerData,
            textToastScriptable = notEnoughCash,
            gameAdsHandler = ctx.GameAdsHandler,
        };
        var batteryHandler = new BatteryHandler
        {
            playerDataScriptable = ctx.PlayerData,
            rechargableBattery = rechargeBattery,
            RefilOnRewardedBase = offer.GameObject,
            RefilOnRewardedBaseText = offerText,
            PrefixRefilOnRewardedBaseText = RefillPrefix,
            BatteryFillerBase = batteryBase.GameObject,
            BatteryImage = batteryFill,
            BatteryLowToast = SurvivalToasts.BatteryLow(),
            BatteryDeadToast = SurvivalToasts.BatteryDead(),
            batteryLifeBaseAnim = shake,
        };
        // Closes the loop between the two; it can only be set once both exist, and is set before
        // either is attached.
        rechargeBattery.batteryHandler = batteryHandler;
        var rechargeHealth = new RechargableHealth
        {
            playerBuyText = UiBuild.LabelOf(healthButton),
            recoverHealthButton = healthButton,
            playerDataScriptable = ctx.PlayerData,
            textToastScriptable = notEnoughCash,
            gameAdsHandler = ctx.GameAdsHandler,
        };
        var healthHandler = new HealthHandler { rechargableHealth = rechargeHealth, HealthImage = healthFill, HealthLowToast = SurvivalToasts.HealthLow() };
        rechargeHealth.healthHandler = healthHandler;

        // The handlers get an object of their own under the HUD, while the recharge components sit
        // on the buttons they serve.
        var controllers = engine.CreateObject("Survival Controllers", hud.Transform);
        batteryButton.GameObject.AddComponent(rechargeBattery);
        healthButton.GameObject.AddComponent(rechargeHealth);
        controllers.AddComponent(batteryHandler);
        controllers.AddComponent(healthHandler);
        // The offer refills the battery only; health has no such button here.
        offerButton.AddListener(rechargeBattery.ChargeBatteryOnRewardedVideo);

        ctx.Share(rechargeBattery);
        ctx.Share(rechargeHealth);
        ctx.Share(batteryHandler);
        ctx.Share(healthHandler);
        ctx.Share(overlay);
        // The body's own collider (the rig's character controller) meets the end triggers as the player digs down.
        ctx.PlayerBase?.AddComponent(new SpawnNewAreaHandler());
    }

    /// <summary>A bar with its name and fill, and the recharge button beside it that shows the price or "Max".</summary>
    private static (UiImage Base, UiImage Fill, UiButton Recharge) Gauge(EngineContext engine, UiRect hud, string name, float y, Color fill)
    {
        // The bar is 400 wide and the button starts at 416, so with its 144 the row ends at 560,
        // the full width of the HUD.
        var back = SceneUi.Panel(engine, name + " Bar", hud, SceneUi.At(0f, 0f, 0f, y, 400f, 52f), BarBack);
        var bar = (UiImage)SceneUi.Rect(engine, name + " Fill", back.Rect, UiRect.Stretch(6f)).GameObject
            .AddComponent(new UiImage { Color = fill, CornerRadius = 8, FillMethod = FillMethod.Horizontal, RaycastTarget = false });
        // Created after the fill, so the name is drawn over it.
        SceneUi.Text(engine, name + " Name", back.Rect, UiRect.Stretch(14f), name.ToUpperInvariant(), 28, TextAnchor.MiddleLeft).Bold = true;
        // Both buttons start out with the "Max" label, and their recharge components are given
        // that label to rewrite with a price.
        var button = SceneUi.Button(engine, name + " Recharge", hud, SceneUi.At(0f, 0f, 416f, y, 144f, 52f), RechargableBattery.MaxLabel, ButtonColor);
        return (back, bar, button);
    }

    /// <summary>Full screen, behind the rest of the interface, and never in the pointer's way.</summary>
    private static DamageUiHandler DamageOverlay(EngineContext engine, UiRect root)
    {
        var rect = SceneUi.Rect(engine, "Damage Overlay", root, UiRect.Stretch());
        // SuppliesPart also moves its HUD to index 0, so when both build on one canvas, the later
        // of the two ends up furthest back.
        rect.Transform.SetSiblingIndex(0);
        var image = (UiImage)rect.GameObject.AddComponent(new UiImage { Color = Hurt, RaycastTarget = false });
        return (DamageUiHandler)rect.GameObject.AddComponent(new DamageUiHandler { canvasGroup = image });
    }
}
