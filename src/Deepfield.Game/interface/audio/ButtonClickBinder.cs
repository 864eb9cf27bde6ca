using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Scenes;

namespace Deepfield.Game.Interface.Audio;

/// <summary>
/// Gives every button of its scene a click sound when the scene has been built, so no screen has to remember
/// to: a button that already carries its own <see cref="Audio_OnClick"/> keeps it, the rest get the kind their
/// name tells (close and back buttons the back click, buy, upgrade, refill and sell buttons theirs, the rest the plain one).
/// </summary>
public sealed class ButtonClickBinder : Component
{
    /// <summary>Name fragments (case-insensitive) and the kind they stand for; the first that matches wins.</summary>
    public static readonly (string Fragment, ClickType Kind)[] NameKinds =
    [
        ("close", ClickType.BackBtn), ("back", ClickType.BackBtn), ("cancel", ClickType.BackBtn), ("stay", ClickType.BackBtn), ("resume", ClickType.BackBtn),
        ("health", ClickType.HealthRecover), ("revive", ClickType.HealthRecover),
        ("recharge", ClickType.BatteryRefill), ("refill", ClickType.BatteryRefill),
        ("shovel", ClickType.ShovelUpgrade), ("handler_inventory", ClickType.InventoryUpgrade), ("storage", ClickType.InventoryUpgrade),
        ("battery", ClickType.BatteryUpgrade), ("jettpack", ClickType.JetpackUpgrade), ("jetpack", ClickType.JetpackUpgrade),
        ("lamp", ClickType.LightBuy), ("light", ClickType.LightBuy), ("dynamite", ClickType.DynamiteBuy), ("opensell", ClickType.PlayBtn), ("gosell", ClickType.PlayBtn), ("sell", ClickType.SellOre),
    ];

    private Scene? _scene;

    protected override void Awake() => _scene = GameObject.Scene;

    protected override void Start() => BindAll();

    /// <summary>Binds the buttons of this object's scene and of the objects kept across loads that have no click yet.</summary>
    public void BindAll()
    {
        foreach (var go in Context.Objects)
        {
            if (go.IsDestroyed || (_scene is not null && go.Scene is not null && go.Scene != _scene)) continue;
            if (go.GetComponent<UiButton>() is null || go.GetComponent<Audio_OnClick>() is not null) continue;
            go.AddComponent(new Audio_OnClick { ClickSoundTypeIs = KindFor(NameWithParent(go)) });
        }
    }

    // A card's button is often just "Buy"; the card's name says what it buys.
    private static string NameWithParent(GameObject go) => go.Transform.Parent is { } parent ? parent.GameObject.Name + "/" + go.Name : go.Name;

    /// <summary>The kind a button's name (with its parent's, as "Parent/Button") stands for.</summary>
    public static ClickType KindFor(string buttonName)
    {
        foreach (var (fragment, kind) in NameKinds)
            if (buttonName.Contains(fragment, StringComparison.OrdinalIgnoreCase)) return kind;
        return ClickType.PlayBtn;
    }
}
