using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Interface.Helpers;

/// <summary>One object an <see cref="AutoRotater"/> spins: degrees per frame (at 60 a second) about each axis, on scaled time or not.</summary>
public sealed class AutoRotaterData
{
    public Transform? ObjectToSpin;
    public Vector3 ObjectSpinSpeed;
    public bool ScaledTime;
}
