using Deepfield.Engine.Input;
using Deepfield.Engine.Scenes;

namespace Deepfield.Game.Player;

/// <summary>One control a panel lets go of when it opens or closes, so a held button does not keep acting behind it.</summary>
public sealed record InputToCheckData(InputToCheckOn CheckOn, [property: CheckedName(NameKind.Control)] string TouchButtonInput, InputToCheckAction ActionToTake)
{
    public void DoAction(InputToCheckOn CheckOnX, TouchControls controls)
    {
        if (CheckOnX == CheckOn && ActionToTake == InputToCheckAction.TurnOff) controls.Release(TouchButtonInput);
    }
}
