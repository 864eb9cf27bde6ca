/*
 * Gives the lamp its own data type; its members come from ConsumableScriptable.
 */
namespace Deepfield.Game.Data;

public sealed class LampDataScriptable : ConsumableScriptable;
