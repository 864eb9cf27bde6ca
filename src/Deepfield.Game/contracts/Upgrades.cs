using Deepfield.Engine.Interface;

namespace Deepfield.Game.Contracts;

/// <summary>An equipment upgrade table: the current level and the authored per-level records.</summary>
public abstract class Upgrades
{
    public const string FullyUpgraded = "Fully Upgraded!";

    public Sprite? itemSprite;
    public GameItems itemTitle;
    public int itemLevel;

    /// <summary>Number of authored levels.</summary>
    public virtual int LevelCount => 0;

    public virtual int GetItemCurrentLevel() => 0;

    public virtual void UpgradeItemLevel(int value) { }

    public virtual float GetItemFillBarValue_By_UpgradeLevel() => 0f;

    public virtual int GetItemBuyValue_By_UpgradeLevel() => 0;

    public virtual string GetItemDiscription_By_UpgradeLevel() => "emptyString";

    public virtual T GetCurrentLevelItemSpecs<T>() => throw new NotImplementedException("the base table has no records");

    /// <summary>
    /// Takes a level read from a save file, brought inside the table (a save from a build with a longer table).
    /// Returns true when the value had to be changed.
    /// </summary>
    public bool SetSavedLevel(int level)
    {
        var clamped = Math.Clamp(level, 0, Math.Max(0, LevelCount - 1));
        itemLevel = clamped;
        return clamped != level;
    }
}
