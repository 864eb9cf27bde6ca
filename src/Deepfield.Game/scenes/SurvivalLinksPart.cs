using Deepfield.Game.Data;
using Deepfield.Game.Economy;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>Hands the battery and health components to the controllers that need them: the battery card and the debug menu.</summary>
public static class SurvivalLinksPart
{
    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var battery = ctx.Require<BatteryHandler>();
        var recharge = ctx.Require<RechargableBattery>();
        foreach (var card in engine.FindObjectsOfType<UpgradeItemHandler_Battery>(includeInactive: true))
        {
            card.batteryHandler ??= battery;
            card.rechargableBattery ??= recharge;
        }
        foreach (var menu in engine.FindObjectsOfType<TestingGameData>(includeInactive: true))
        {
            menu.playerbattery ??= recharge;
            menu.playerHealth ??= ctx.Require<RechargableHealth>();
        }
    }
}
