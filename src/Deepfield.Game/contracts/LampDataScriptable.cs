/*
 * Lamp stock as its own type, adding no members to ConsumableScriptable.
 */
namespace Deepfield.Game.Contracts;

public sealed class LampDataScriptable : ConsumableScriptable;
