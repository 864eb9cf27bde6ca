using Deepfield.Engine.Core;

namespace Deepfield.Game.Economy;

/// <summary>Each ore's colour, laid over its picture so the kinds tell apart at a glance.</summary>
public static class OreTint
{
    public static Color Of(GameOres ore) => ore switch
    {
        GameOres.Coal => Color.FromHex("#4A4A52"),
        GameOres.Copper => Color.FromHex("#C8733A"),
        GameOres.Stone => Color.FromHex("#9A9A94"),
        GameOres.Jade => Color.FromHex("#3FAF7A"),
        GameOres.Gold => Color.FromHex("#F2C230"),
        GameOres.Ruby => Color.FromHex("#D8344B"),
        GameOres.Diamond => Color.FromHex("#8FE3F2"),
        _ => Color.White,
    };
}
