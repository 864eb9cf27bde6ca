/*
 * Sets the table's title; everything else is inherited from UpgradeTable.
 */
using Deepfield.Game.Data;

namespace Deepfield.Game.Economy;

/// <summary>The jetpack table.</summary>
public sealed class JettPack : UpgradeTable<JettPackUpgrades>
{
    public JettPack() => itemTitle = GameItems.JettPack;
}
