/*
 * Gives dynamite its own data type; its members come from ConsumableScriptable.
 */
namespace Deepfield.Game.Data;

public sealed class DynamiteDataScriptable : ConsumableScriptable;
