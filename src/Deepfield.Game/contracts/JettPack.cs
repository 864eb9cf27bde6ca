
/*
 * Binds the generic upgrade table to jetpack levels, titling it on construction.
 */
namespace Deepfield.Game.Contracts;

/// <summary>The jetpack table.</summary>
public sealed class JettPack : UpgradeTable<JettPackUpgrades>
{
    public JettPack() => itemTitle = GameItems.JettPack;
}
