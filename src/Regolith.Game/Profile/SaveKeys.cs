/*
 * Fixes the key strings of the records nested inside the save text, shared by SaveRecordWriter,
 * which writes them, and SaveRecordReader, which looks them up. The strings are stored data, odd
 * spellings included: if one changes, the reader reports the key in existing saves as unknown and
 * uses a fallback for the value it held.
 */
namespace Regolith.Game.Profile;

/// <summary>Keys of the nested records in the save text: each property name as a compiler backing field.</summary>
internal static class SaveKeys
{
    public const string ResourceType = "<ResourceType>k__BackingField";
    public const string Count = "<Count>k__BackingField";
    public const string BuildingType = "<BuildingType>k__BackingField";
    public const string UpdradeLevelType = "<UpdradeLevelType>k__BackingField";
    public const string BuyedUpdradeLevelType = "<BuyedUpdradeLevelType>k__BackingField";
    public const string UpdateResources = "<UpdateResources>k__BackingField";
    public const string BuildingInResources = "<BuildingInResources>k__BackingField";
    public const string BuildingConversationInResources = "<BuildingConversationInResources>k__BackingField";
    public const string PlayerHelperType = "<PlayerHelperType>k__BackingField";
    public const string PlayerHelperCountType = "<PlayerHelperCountType>k__BackingField";
    public const string HelperInResources = "<HelperInResources>k__BackingField";
    public const string CurrentPower = "<CurrentPower>k__BackingField";
    public const string PipeSegmentType = "<PipeSegmentType>k__BackingField";
    public const string LastPipeSegmentPartType = "<LastPipeSegmentPartType>k__BackingField";
    public const string TaskType = "<TaskType>k__BackingField";
    public const string BuildingResources = "<BuildingResources>k__BackingField";
    public const string AddPower = "<AddPower>k__BackingField";
    /// <summary>
    /// Written as a fixed zero reference and not read back; the reader lists it as known only so
    /// that its presence is not reported.
    /// </summary>
    public const string Sprite = "<Sprite>k__BackingField";
}
