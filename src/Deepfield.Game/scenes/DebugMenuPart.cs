/*
 * Lays out a debug canvas with three button-and-panel pairs and passes them to one
 * TestingGameData. The local functions Open, Panel and Close make the pieces; the panels come
 * first, because each close button is created inside its panel. The menu is then added to the
 * canvas and shared through the context.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;

namespace Deepfield.Game.Scenes;

/// <summary>The debug menu of the controllers scene, with stand-in panels until the real screens take their place.</summary>
public static class DebugMenuPart
{
    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var (canvas, root) = SceneUi.Canvas(engine, "Debug Canvas", 90);
        // The setting only decides whether the canvas is active. The menu is built and shared
        // either way, so code that asks the context for it does not depend on the setting.
        canvas.GameObject.SetActive(ctx.Settings.ShowDebugMenu);
        var grey = new Color(0.25f, 0.25f, 0.3f, 0.9f);

        // Rows are 90 apart and the buttons 80 high, so rows 0, 1 and 2 start at 20, 110 and 200
        // with a gap of 10.
        UiButton Open(string label, int row) => SceneUi.Button(engine, "Debug " + label, root, SceneUi.At(1f, 0f, -20, 20 + row * 90, 280, 80), label, grey);
        GameObject Panel(string title)
        {
            var panel = SceneUi.Panel(engine, "Debug " + title + " Panel", root, SceneUi.At(0.5f, 0.5f, 0, 0, 1000, 700), grey);
            SceneUi.Text(engine, title + " Title", panel.Rect, SceneUi.At(0.5f, 0f, 0, 40, 900, 80), title, 48);
            panel.GameObject.SetActive(false);
            return panel.GameObject;
        }
        // As a child of the panel, the close button appears and disappears with it.
        UiButton Close(GameObject panel) => SceneUi.Button(engine, panel.Name + " Close", panel.GetComponent<UiRect>()!,
            SceneUi.At(1f, 0f, -16, 16, 72, 72), "X", new Color(0.6f, 0.2f, 0.2f));

        var shop = Panel("Shop");
        var inventory = Panel("Inventory");
        var sell = Panel("Sell Ores");
        var menu = new TestingGameData
        {
            playerDataScriptable = ctx.PlayerData,
            shopButton = Open("Shop", 0),
            inventoryButton = Open("Inventory", 1),
            sellOresButton = Open("Sell Ores", 2),
            closeShopMenuButton = Close(shop),
            closeInventoryButton = Close(inventory),
            closeSellOresButton = Close(sell),
            shopMenuPanel = shop,
            inventoryMenuPanel = inventory,
            sellOresMenuPanel = sell,
        };
        canvas.GameObject.AddComponent(menu);
        ctx.Share(menu);
    }
}
