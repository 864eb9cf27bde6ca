namespace Deepfield.Game.Contracts;

/// <summary>The digging component as the shovel card sees it: the shovel's look follows its level.</summary>
public interface IShovelLook
{
    void SetShovelGfxByLevel();
}
