namespace Regolith.Game.Types;

public static class UpgradeLevels
{
    public const UpdradeLevelType Top = UpdradeLevelType.Fifth;

    /// <summary>The level after <paramref name="level"/>; the top level has none and stays where it is.</summary>
    public static UpdradeLevelType Next(this UpdradeLevelType level) => level >= Top ? Top : level + 1;

    public static bool IsTop(this UpdradeLevelType level) => level >= Top;
}
