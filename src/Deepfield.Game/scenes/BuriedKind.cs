using Deepfield.Game.Data;

namespace Deepfield.Game.Scenes;

/// <summary>One kind of buried object as the field is authored: how often it is picked, how deep it may lie, what it pays.</summary>
/// <param name="Weight">Relative chance of the kind at each object index.</param>
/// <param name="DepthFraction">Fraction of the depth band, counted up from its floor, the kind may lie in.</param>
/// <param name="CashValues">For cash bundles, the amounts one bundle may hold.</param>
public sealed record BuriedKind(string Name, GameOres Ore, float Weight, float DepthFraction, string Model, int[] CashValues);
