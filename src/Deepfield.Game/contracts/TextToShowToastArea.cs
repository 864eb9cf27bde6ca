namespace Deepfield.Game.Contracts;

/// <summary>The four places on screen where a toast can flash.</summary>
public enum TextToShowToastArea
{
    Bottom1 = 0,
    Top1 = 1,
    Top2 = 2,
    Top3 = 3,
}
