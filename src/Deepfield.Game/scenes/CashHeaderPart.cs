/*
 * Builds the cash read-out at the upper right and fills one HeaderManager with everything it uses.
 * Build first looks for a manager that already exists and hands it back untouched. Otherwise it
 * creates a canvas, the gold-edged pill with its coin, amount and shop button, and the two points
 * that the flying coins run between. CoinTemplate and Sound prepare the coin that
 * CurrencyIconBurstHandler is given as its template, and the finished manager is returned to the
 * caller.
 */
using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;
using Deepfield.Game.Economy;
using Deepfield.Game.Platform.Media;

namespace Deepfield.Game.Scenes;

/// <summary>Builds the long-lived cash header on its own canvas, once per run; later play scenes reuse it.</summary>
internal static class CashHeaderPart
{
    // Above the controllers canvas, so the cash and its coins stay in view over open panels.
    private const int HeaderSortOrder = 20;
    /// <summary>
    /// One sprite serves both the icon in the pill and the manager's IconToUse, so the two show the
    /// same picture.
    /// </summary>
    private static readonly Sprite Coin = new(SpriteNames.Coin);

    /// <summary>
    /// When a header is found, the assets argument goes unread and the header keeps the data
    /// objects from its first build.
    /// </summary>
    public static HeaderManager Build(EngineContext ctx, GameAssets assets)
    {
        // Inactive objects count too; otherwise a header that is merely switched off would be
        // missed and a second canvas built.
        var existing = ctx.FindObjectOfType<HeaderManager>(includeInactive: true);
        if (existing is not null) return existing;

        var canvasObject = ctx.CreateObject("HeaderCashCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = HeaderSortOrder;

        // The corner of 44 is half the height of 88, which gives round ends. Inside the width of
        // 360 the coin covers x 14 to 76, the amount 88 to 268 and the shop button 280 to 350, so
        // widening one means moving the others.
        var pill = UiBuild.Image(ctx, canvasObject.Transform, "Earnings",
            UiRect.At(new Vector2(1, 0), new Vector2(-30, 24), new Vector2(360, 88), new Vector2(1, 0)), UiBuild.PanelColor, corner: 44);
        pill.BorderWidth = 3;
        pill.BorderColor = UiBuild.AccentGold;
        var coin = UiBuild.Image(ctx, pill.Transform, "CoinIcon", UiRect.At(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(62, 62), new Vector2(0, 0.5f)),
            UiBuild.AccentGold, corner: 31, catchesPointer: false);
        coin.Sprite = Coin;
        var amount = UiBuild.Text(ctx, pill.Transform, "EarningAmount", UiRect.At(new Vector2(0, 0.5f), new Vector2(88, 0), new Vector2(180, 70), new Vector2(0, 0.5f)),
            "$0", 50, UiBuild.TextLight, TextAnchor.MiddleLeft, bold: true);
        var shop = UiBuild.Button(ctx, pill.Transform, "CashShop", UiRect.At(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(70, 70), new Vector2(1, 0.5f)),
            "+", UiBuild.AccentGreen, 52);

        // The gain starts from a small node at the centre of the canvas and ends at the pill's
        // coin, which is set as EndPos below.
        var start = UiBuild.Node(ctx, canvasObject.Transform, "CashGainOrigin", UiBuild.Centered(10, 10));
        var coinsParent = UiBuild.Node(ctx, canvasObject.Transform, "Coins", UiRect.Stretch());
        var pool = coinsParent.AddComponent<CurrencyIconBurstHandler>();
        pool.IconParentBase = coinsParent.GetComponent<UiRect>()!;
        pool.IconTemplate = CoinTemplate(ctx);

        var header = canvasObject.AddComponent<HeaderManager>();
        header.earningsObject = pill.GameObject;
        header.earningAmount = amount;
        header.playerDataScriptable = assets.PlayerData;
        header.headerManagerScriptable = assets.HeaderManager;
        header.CashShop = shop;
        header.HeaderCashCanvas = canvas;
        header.currencyIconBurstHandler = pool;
        header.StartPos = start.GetComponent<UiRect>()!;
        header.EndPos = coin.Rect;
        header.IconToUse = Coin;
        header.IconCountToShow_OnAdd = 12;
        header.IconCountToShow_OnSub = 6;
        return header;
    }

    /// <summary>
    /// Makes the coin through CreateTemplate instead of CreateObject. Its corner radius of 23 is
    /// half of its 46 size, so it is drawn as a disc.
    /// </summary>
    private static GameObject CoinTemplate(EngineContext ctx)
    {
        var template = ctx.CreateTemplate("CoinIcon");
        template.AddComponent(UiRect.At(Vector2.Zero, Vector2.Zero, new Vector2(46, 46), new Vector2(0.5f, 0.5f)));
        var image = template.AddComponent<UiImage>();
        image.Color = UiBuild.AccentGold;
        image.CornerRadius = 23;
        // Coins cross the screen above other panels, so they must not catch presses meant for the
        // buttons beneath.
        image.RaycastTarget = false;
        var icon = template.AddComponent<CurrencyIconBurst>();
        icon.IconImage = image;
        // Sound runs twice and adds two sources to the same object, so the burst and the hide
        // sound do not share one player.
        icon.IconBurstedSound = Sound(template);
        icon.IconHideSound = Sound(template);
        return template;
    }

    private static AudioSource Sound(GameObject owner)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = SoundClips.Coin;
        source.MixerParameter = Interface.Audio.Audio_Manager.SfxVolumeParameter;
        source.Volume = 0.6f;
        return source;
    }
}
