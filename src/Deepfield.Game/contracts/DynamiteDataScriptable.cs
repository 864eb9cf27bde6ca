/*
 * Gives dynamite its own type; stock and price handling come from ConsumableScriptable.
 */
namespace Deepfield.Game.Contracts;

public sealed class DynamiteDataScriptable : ConsumableScriptable;
