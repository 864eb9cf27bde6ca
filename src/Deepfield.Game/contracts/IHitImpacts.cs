using System.Numerics;

namespace Deepfield.Game.Contracts;

/// <summary>The impact effects of a shovel stroke.</summary>
public interface IHitImpacts
{
    void ShowHitImpactOn_OreDig(Vector3 point);

    void ShowHitImpactOn_GroundDig(Vector3 point);
}
