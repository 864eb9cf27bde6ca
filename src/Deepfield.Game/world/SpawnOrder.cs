using System.Numerics;

namespace Deepfield.Game.World;

/// <summary>One buried copy an area still has to make: the placement the seed gave it.</summary>
internal readonly record struct SpawnOrder(BuriedObject Template, Vector3 Position, int AreaIndex, int ObjectIndex, bool Mystery);
