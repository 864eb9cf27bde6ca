using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Player;

/// <summary>
/// One point of the rope, linked to the points before and after it. Its rope piece, a thin strand drawn from it
/// to the point before, shows the player the way back up.
/// </summary>
public sealed class RopeRocketPointsData : Component
{
    public RopeRocketPointsLinks Previous = new();
    public RopeRocketPointsLinks Next = new();
    public float ShowSize = 1f;

    /// <summary>The strand toward the previous point: a unit-long piece along its y axis, stretched to fit.</summary>
    public Transform? RopePiece;

    public float RopePieceThickness = 0.03f;

    public void SetActive(bool value)
    {
        GameObject.SetActive(value);
        if (value) return;
        Previous.RemovePoint();
        Next.RemovePoint();
        ChangeName(-1);
    }

    public void ChangeName(int Index) =>
        GameObject.Name = Index == -1 ? StringsScript.Label_RopeRocketPointsData_Off : StringsScript.Label_RopeRocketPointsData + Index;

    /// <summary>Stretches the strand from this point to the previous one, or hides it at the rope's first point.</summary>
    public void ShowRopePiece()
    {
        if (RopePiece is null) return;
        var previous = Previous.Point;
        if (previous is null)
        {
            RopePiece.GameObject.SetActive(false);
            return;
        }
        var from = Transform.Position;
        var span = previous.Transform.Position - from;
        var length = span.Length();
        RopePiece.GameObject.SetActive(length > 1e-4f);
        if (length <= 1e-4f) return;
        RopePiece.Position = from + span / 2f;
        RopePiece.Rotation = MathUtil.RotationFromUp(span);
        RopePiece.LocalScale = new Vector3(RopePieceThickness, length, RopePieceThickness);
    }
}
