using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Contracts;

/// <summary>The first thing a ray met: the ground (no object) or a collider's object.</summary>
public readonly record struct WorldHit(Vector3 Point, Vector3 Normal, float Distance, GameObject? Object);
