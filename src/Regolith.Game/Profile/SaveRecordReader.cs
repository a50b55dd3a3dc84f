using System.Text;
using System.Text.Json;
using Regolith.Game.Content;
using Regolith.Game.Types;

namespace Regolith.Game.Profile;

/// <summary>
/// Reads a save text into a fresh record: keys present overwrite the defaults. Nothing is reset without a word:
/// every key that is unknown, missing, given twice (the first value is kept), of the wrong kind or out of range,
/// and every list cut to what the game can hold, is named in the reading's repairs (see
/// <see cref="SaveRecordValues"/> for single values). A list entry that cannot say what it is (a building, helper,
/// pipe, bar or item whose type cannot be read) is dropped by itself. Lists the game looks up by a key hold one
/// entry per key (the first, the one the game reads). Only a text that is not a JSON object, or holds none of
/// the record's keys, fails, with <see cref="SaveRecordFormatException"/>.
/// </summary>
public static class SaveRecordReader
{
    /// <summary>More items than any stack of the colony can hold; longer item lists are cut to this.</summary>
    public const int DefaultMaxItemsPerList = 100;

    /// <summary>One ordinal per <see cref="PlayerHelperCountType"/> value.</summary>
    public const int MaxHelpersPerType = 10;

    /// <summary>
    /// Keys that saves of older versions do not have. Their absence is normal: the default is used and named,
    /// but the record counts as whole. A key added to the record joins this list.
    /// </summary>
    public static readonly IReadOnlyList<string> KeysAddedLater = ["fuelCount", "startStorageUnloading"];

    private static readonly string[] PlayerKeys =
    [
        "worldType", "levelNameType", "coins", "coinsTmp", "playerUpdradeLevel", "playerResources", "playerHelpers",
        "playerDogs", "playerDrones", "tutorialStep", "astronautUpdradeLevel", "workbenchUpdradeLevel",
        "storageUpdradeLevel", "foodStorageUpdradeLevel", "startStorageResources", "startStorageUnloading", "playerBuildings",
        "infoPanelResources", "playerPipes", "buildingPipes", "fuelCount", "isMusicOn", "isSoundOn", "isVibrationcOn",
        "firstLaunch", "tutorialLaunched", "isNeedToSentEventOnStart", "inLevel", "playerCurrentLevel",
        "playerCompletedLevel", "playerExp", "worldIteration", "isRateUs", "dateLastRateTry", "rateTries",
        "canTryRateUs", "timeLastSession", "isBuyADSOffer", "isGDPRUsed", "currentTask", "taskNumber",
        "currentAndroidTask", "androidTaskNumber",
    ];

    /// <summary>
    /// Each array lists the keys of one kind of nested record for CheckKeys, and has to stay in
    /// step with the method that reads that record.
    /// </summary>
    private static readonly string[] ItemKeys = [SaveKeys.ResourceType];
    private static readonly string[] CostLineKeys = [SaveKeys.ResourceType, SaveKeys.Count];
    private static readonly string[] BuildingKeys =
    [
        SaveKeys.BuildingType, SaveKeys.UpdradeLevelType, SaveKeys.BuyedUpdradeLevelType, SaveKeys.UpdateResources,
        SaveKeys.BuildingInResources, SaveKeys.BuildingConversationInResources,
    ];
    private static readonly string[] HelperKeys = [SaveKeys.PlayerHelperType, SaveKeys.PlayerHelperCountType, SaveKeys.HelperInResources];
    private static readonly string[] InfoKeys = [SaveKeys.BuildingType, SaveKeys.CurrentPower];
    private static readonly string[] PipeKeys = [SaveKeys.BuildingType, SaveKeys.PipeSegmentType, SaveKeys.LastPipeSegmentPartType];
    /// <summary>
    /// Serves both the level task and the android task, which use the same keys and differ only in
    /// the enumeration behind the task type.
    /// </summary>
    private static readonly string[] TaskKeys = [SaveKeys.TaskType, SaveKeys.BuildingType, SaveKeys.BuildingResources, SaveKeys.AddPower, SaveKeys.Sprite];
    private static readonly string[] DateKeys = ["value"];

    /// <summary>
    /// Deeper than any flattened text: a text still deeper is broken inside a deep value, and fails here at once
    /// instead of after a parse that grows with the square of the depth.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 2 * SaveRecordDepth.MaxDepth };

    /// <summary>
    /// Reads the record; a text that does not parse whole gives what can be read of it (see
    /// <see cref="SaveRecordSalvage"/>), with <see cref="SaveRecordReading.Damage"/> saying where it is broken.
    /// Nesting of any depth is read, and a byte order mark in front is no damage.
    /// </summary>
    public static SaveRecordReading Read(string text, int maxItemsPerList = DefaultMaxItemsPerList)
    {
        var bytes = SaveRecordDepth.Flatten(Encoding.UTF8.GetBytes(text.StartsWith('\uFEFF') ? text[1..] : text), out var flattened);
        var repairs = new SaveRecordRepairs();
        string? damage = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, DocumentOptions);
        }
        catch (JsonException e)
        {
            if (SaveRecordSalvage.Salvage(bytes, PlayerKeys) is not { } salvaged)
                throw new SaveRecordFormatException($"The save record is not valid JSON: {e.Message}", e);
            document = ParseSalvaged(SaveRecordDepth.Flatten(salvaged.Json, out var more), e);
            flattened += more;
            damage = salvaged.Damage;
            if (damage is not null) repairs.Add($"the text is {damage}");
            if (salvaged.NonFinite > 0) repairs.Add($"{salvaged.NonFinite} numbers that are NaN or infinite are read as null");
        }
        if (flattened > 0) repairs.Add($"{flattened} values nested deeper than {SaveRecordDepth.MaxDepth} are read as null");

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new SaveRecordFormatException($"The save record is a JSON {root.ValueKind}, not an object.");
            // An object without a single key of the record is no colony, however it parses.
            if (!PlayerKeys.Any(key => SaveRecordObject.TryGetFirst(root, key, out _)))
                throw new SaveRecordFormatException("The save record holds none of the record's keys.");
            return new SaveRecordReading(new Session(repairs, maxItemsPerList).ReadPlayer(root), repairs, damage);
        }
    }

    /// <summary>What the salvage made of a broken text; should even that not parse, the text counts as unreadable.</summary>
    private static JsonDocument ParseSalvaged(byte[] salvaged, JsonException original)
    {
        try
        {
            return JsonDocument.Parse(salvaged, DocumentOptions);
        }
        catch (JsonException)
        {
            throw new SaveRecordFormatException($"The save record is not valid JSON: {original.Message}", original);
        }
    }

    private sealed class Session(SaveRecordRepairs repairs, int maxItems) : SaveRecordValues(repairs)
    {
        public Player ReadPlayer(JsonElement root)
        {
            var o = Fields(root, "", PlayerKeys);
            var p = new Player();
            p.WorldType = Ordered(o, "", "worldType", p.WorldType);
            p.LevelNameType = Ordered(o, "", "levelNameType", p.LevelNameType);
            p.Coins = Count(o, "", "coins", p.Coins);
            p.CoinsTmp = Count(o, "", "coinsTmp", p.CoinsTmp);
            p.PlayerUpdradeLevel = Ordered(o, "", "playerUpdradeLevel", p.PlayerUpdradeLevel);
            p.PlayerResources = Items(o, "", "playerResources", p.PlayerResources);
            p.PlayerHelpers = Helpers(o, "playerHelpers", p.PlayerHelpers);
            p.PlayerDogs = Count(o, "", "playerDogs", p.PlayerDogs);
            p.PlayerDrones = Count(o, "", "playerDrones", p.PlayerDrones);
            p.TutorialStep = Count(o, "", "tutorialStep", p.TutorialStep);
            p.AstronautUpdradeLevel = Ordered(o, "", "astronautUpdradeLevel", p.AstronautUpdradeLevel);
            p.WorkbenchUpdradeLevel = Ordered(o, "", "workbenchUpdradeLevel", p.WorkbenchUpdradeLevel);
            p.StorageUpdradeLevel = Ordered(o, "", "storageUpdradeLevel", p.StorageUpdradeLevel);
            p.FoodStorageUpdradeLevel = Ordered(o, "", "foodStorageUpdradeLevel", p.FoodStorageUpdradeLevel);
            p.StartStorageResources = Items(o, "", "startStorageResources", p.StartStorageResources);
            p.PlayerBuildings = OnePerKey(o, "playerBuildings", p.PlayerBuildings, SaveKeys.BuildingType, "building type",
                ReadBuilding, b => (int)b.BuildingType, System.Enum.GetValues<BuildingType>().Length);
            p.InfoPanelResources = OnePerKey(o, "infoPanelResources", p.InfoPanelResources, SaveKeys.BuildingType, "building type",
                ReadInfo, i => (int)i.BuildingType, System.Enum.GetValues<BuildingType>().Length);
            p.PlayerPipes = OnePerKey(o, "playerPipes", p.PlayerPipes, SaveKeys.PipeSegmentType, "segment type",
                ReadPipe, s => (int)s.PipeSegmentType, System.Enum.GetValues<PipeSegmentType>().Length);
            p.BuildingPipes = BuildingTypes(o, "buildingPipes", p.BuildingPipes);
            p.FuelCount = Count(o, "", "fuelCount", p.FuelCount);
            p.IsMusicOn = Bool(o, "isMusicOn", p.IsMusicOn);
            p.IsSoundOn = Bool(o, "isSoundOn", p.IsSoundOn);
            p.IsVibrationcOn = Bool(o, "isVibrationcOn", p.IsVibrationcOn);
            p.TutorialLaunched = Bool(o, "tutorialLaunched", p.TutorialLaunched);
            p.IsNeedToSentEventOnStart = Bool(o, "isNeedToSentEventOnStart", p.IsNeedToSentEventOnStart);
            p.InLevel = Bool(o, "inLevel", p.InLevel);
            p.StartStorageUnloading = Bool(o, "startStorageUnloading", p.StartStorageUnloading);
            p.PlayerCurrentLevel = Count(o, "", "playerCurrentLevel", p.PlayerCurrentLevel);
            p.PlayerCompletedLevel = Count(o, "", "playerCompletedLevel", p.PlayerCompletedLevel, min: 1);
            p.PlayerExp = Float(o, "", "playerExp", p.PlayerExp);
            p.WorldIteration = Count(o, "", "worldIteration", p.WorldIteration, min: 1);
            p.IsRateUs = Bool(o, "isRateUs", p.IsRateUs);
            p.DateLastRateTry = Date(o, "dateLastRateTry", p.DateLastRateTry);
            p.RateTries = Count(o, "", "rateTries", p.RateTries);
            p.CanTryRateUs = Bool(o, "canTryRateUs", p.CanTryRateUs);
            p.TimeLastSession = Date(o, "timeLastSession", p.TimeLastSession);
            p.IsBuyADSOffer = Bool(o, "isBuyADSOffer", p.IsBuyADSOffer);
            p.IsGDPRUsed = Bool(o, "isGDPRUsed", p.IsGDPRUsed);
            if (Object(o, "", "currentTask") is { } levelTask) p.CurrentTask = ReadLevelTask(levelTask, "currentTask");
            p.TaskNumber = Count(o, "", "taskNumber", p.TaskNumber);
            if (Object(o, "", "currentAndroidTask") is { } androidTask) p.CurrentAndroidTask = ReadAndroidTask(androidTask, "currentAndroidTask");
            p.AndroidTaskNumber = Count(o, "", "androidTaskNumber", p.AndroidTaskNumber);
            p.FirstLaunch = FirstLaunch(o, p);
            return p;
        }

        /// <summary>
        /// A first launch moves the colony back to the first level, so a flag that cannot be read is taken from
        /// what the rest of the record shows: any sign of play means the first launch is over.
        /// </summary>
        private bool FirstLaunch(SaveRecordObject o, Player p)
        {
            const string key = "firstLaunch";
            var found = o.TryGet(key, out var value);
            if (found && BoolValue(value) is { } flag) return flag;
            var signs = SignsOfPlay(p);
            var assumed = signs.Count == 0;
            var state = found ? $"is {Describe(value)}, not true or false" : "is missing";
            var why = assumed ? "the record shows no play" : $"the record shows play ({string.Join(", ", signs)})";
            Repairs.Add($"{key} {state}; {(assumed ? "true" : "false")} is assumed, since {why}");
            return assumed;
        }

        private static List<string> SignsOfPlay(Player p)
        {
            var signs = new List<string>();
            if (p.WorldType != WorldType.First || p.LevelNameType != LevelNameType.First) signs.Add($"world {p.WorldType}, level {p.LevelNameType}");
            if (p.PlayerCompletedLevel > 1) signs.Add($"{p.PlayerCompletedLevel - 1} levels completed");
            if (p.PlayerCurrentLevel > 0) signs.Add($"running level {p.PlayerCurrentLevel}");
            if (p.PlayerBuildings.Count > 0) signs.Add($"{p.PlayerBuildings.Count} buildings");
            if (p.WorldIteration > 1) signs.Add($"pass {p.WorldIteration} through the worlds");
            if (p.InLevel) signs.Add("in a level");
            return signs;
        }

        private PlayerBuilding? ReadBuilding(JsonElement entry, string path)
        {
            var o = Fields(entry, path, BuildingKeys);
            if (!EntryKey(o, path, SaveKeys.BuildingType, out BuildingType type)) return null;
            var b = new PlayerBuilding(type);
            b.UpdradeLevelType = Ordered(o, path, SaveKeys.UpdradeLevelType, b.UpdradeLevelType);
            b.BuyedUpdradeLevelType = Ordered(o, path, SaveKeys.BuyedUpdradeLevelType, b.BuyedUpdradeLevelType);
            b.UpdateResources = CostLines(o, path, SaveKeys.UpdateResources, b.UpdateResources);
            b.BuildingInResources = Items(o, path, SaveKeys.BuildingInResources, b.BuildingInResources);
            b.BuildingConversationInResources = Items(o, path, SaveKeys.BuildingConversationInResources, b.BuildingConversationInResources);
            return b;
        }

        private PlayerInfoResource? ReadInfo(JsonElement entry, string path)
        {
            var o = Fields(entry, path, InfoKeys);
            return EntryKey(o, path, SaveKeys.BuildingType, out BuildingType type)
                ? new(type, Float(o, path, SaveKeys.CurrentPower, 0f))
                : null;
        }

        private PlayerPipe? ReadPipe(JsonElement entry, string path)
        {
            var o = Fields(entry, path, PipeKeys);
            if (!EntryKey(o, path, SaveKeys.PipeSegmentType, out PipeSegmentType segment)) return null;
            return new(Enum(o, path, SaveKeys.BuildingType, default(BuildingType)), segment,
                Enum(o, path, SaveKeys.LastPipeSegmentPartType, default(LastPipeSegmentPartType)));
        }

        private LevelTask ReadLevelTask(JsonElement task, string path)
        {
            var o = Fields(task, path, TaskKeys);
            return new()
            {
                TaskType = Enum(o, path, SaveKeys.TaskType, default(TaskType)),
                BuildingType = Enum(o, path, SaveKeys.BuildingType, default(BuildingType)),
                BuildingResources = CostLines(o, path, SaveKeys.BuildingResources, []),
                AddPower = Int(o, path, SaveKeys.AddPower, 0, int.MinValue),
            };
        }

        private AndroidTask ReadAndroidTask(JsonElement task, string path)
        {
            var o = Fields(task, path, TaskKeys);
            return new()
            {
                TaskType = Enum(o, path, SaveKeys.TaskType, default(AndroidTaskType)),
                BuildingType = Enum(o, path, SaveKeys.BuildingType, default(BuildingType)),
                BuildingResources = CostLines(o, path, SaveKeys.BuildingResources, []),
                AddPower = Int(o, path, SaveKeys.AddPower, 0, int.MinValue),
            };
        }

        private List<InInventoryResource> Items(SaveRecordObject o, string path, string key, List<InInventoryResource> fallback) =>
            List(o, path, key, fallback, maxItems, (entry, itemPath) =>
            {
                var item = Fields(entry, itemPath, ItemKeys);
                return EntryKey(item, itemPath, SaveKeys.ResourceType, out ResourceType type) ? new InInventoryResource(type) : null;
            });

        private List<BuildingResource> CostLines(SaveRecordObject o, string path, string key, List<BuildingResource> fallback) =>
            List(o, path, key, fallback, maxItems, (entry, linePath) =>
            {
                var line = Fields(entry, linePath, CostLineKeys);
                return EntryKey(line, linePath, SaveKeys.ResourceType, out ResourceType type)
                    ? new BuildingResource(type, Count(line, linePath, SaveKeys.Count, 0))
                    : null;
            });

        // A helper's ordinal is its position among the helpers of its type, and each type has ten ordinals.
        private List<PlayerHelper> Helpers(SaveRecordObject o, string key, List<PlayerHelper> fallback)
        {
            if (Array(o, "", key) is not { } array) return o.Has(key) ? [] : fallback;
            var helpers = new List<PlayerHelper>();
            Span<int> perType = stackalloc int[System.Enum.GetValues<PlayerHelperType>().Length];
            var index = -1;
            foreach (var entry in array.EnumerateArray())
            {
                var path = $"{key}[{++index}]";
                if (!IsRecord(entry, path)) continue;
                var fields = Fields(entry, path, HelperKeys);
                if (!EntryKey(fields, path, SaveKeys.PlayerHelperType, out PlayerHelperType type)) continue;
                var position = perType[(int)type]++;
                if (position >= MaxHelpersPerType)
                {
                    if (position == MaxHelpersPerType)
                        Repairs.Add($"{key} has more than {MaxHelpersPerType} helpers of type {type}; the rest are dropped");
                    continue;
                }
                var helper = new PlayerHelper(type, Enum(fields, path, SaveKeys.PlayerHelperCountType, (PlayerHelperCountType)position));
                helper.HelperInResources = Items(fields, path, SaveKeys.HelperInResources, helper.HelperInResources);
                helpers.Add(helper);
            }
            return helpers;
        }

        private List<BuildingType> BuildingTypes(SaveRecordObject o, string key, List<BuildingType> fallback)
        {
            if (Array(o, "", key) is not { } array) return o.Has(key) ? [] : fallback;
            var list = new List<BuildingType>();
            var repeated = 0;
            var index = -1;
            foreach (var entry in array.EnumerateArray())
            {
                if (!EnumValue(entry, $"{key}[{++index}]", out BuildingType type, "dropped")) continue;
                if (list.Contains(type)) repeated++;
                else list.Add(type);
            }
            if (repeated > 0) Repairs.Add($"{key} names a building type more than once; {repeated} repeats dropped");
            return list;
        }

        /// <summary>Entries that are not records or cannot be read are dropped; a list past <paramref name="max"/> is cut.</summary>
        private List<T> List<T>(SaveRecordObject o, string path, string key, List<T> fallback, int max, Func<JsonElement, string, T?> readEntry)
            where T : class
        {
            if (Array(o, path, key) is not { } array) return o.Has(key) ? [] : fallback;
            var listPath = Join(path, key);
            var list = new List<T>();
            var index = -1;
            foreach (var entry in array.EnumerateArray())
            {
                var entryPath = $"{listPath}[{++index}]";
                if (!IsRecord(entry, entryPath)) continue;
                if (list.Count == max)
                {
                    Repairs.Add($"{listPath} has more than {max} entries; the rest are dropped");
                    break;
                }
                if (readEntry(entry, entryPath) is { } read) list.Add(read);
            }
            return list;
        }

        /// <summary>
        /// A list the game looks up by a key, first match, and only ever grows by an entry for a key it lacks: a
        /// later entry of a key already there is never read, so it is dropped, and reading stops once every key is
        /// there, however long the list. An entry whose key cannot be read is dropped by itself.
        /// </summary>
        private List<T> OnePerKey<T>(SaveRecordObject o, string key, List<T> fallback, string entryKey, string keyName,
            Func<JsonElement, string, T?> readEntry, Func<T, int> keyOf, int keyCount) where T : class
        {
            if (Array(o, "", key) is not { } array) return o.Has(key) ? [] : fallback;
            var list = new List<T>();
            var seen = new HashSet<int>();
            var total = array.GetArrayLength();
            var dropped = 0;
            var index = -1;
            foreach (var entry in array.EnumerateArray())
            {
                if (++index > 0 && seen.Count == keyCount)
                {
                    dropped += total - index;
                    break;
                }
                var path = $"{key}[{index}]";
                // A repeat of a key already read is dropped before it is read, so a list of a million repeats costs little.
                if (entry.ValueKind == JsonValueKind.Object && SaveRecordObject.TryGetFirst(entry, entryKey, out var raw)
                    && raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var rawKey) && seen.Contains(rawKey))
                {
                    dropped++;
                    continue;
                }
                if (!IsRecord(entry, path) || readEntry(entry, path) is not { } item) continue;
                if (!seen.Add(keyOf(item)))
                {
                    dropped++;
                    continue;
                }
                list.Add(item);
            }
            if (dropped > 0) Repairs.Add($"{key} holds at most one entry per {keyName}; {dropped} later entries dropped");
            return list;
        }

        private bool IsRecord(JsonElement entry, string path)
        {
            if (entry.ValueKind == JsonValueKind.Object) return true;
            Repairs.Add($"{path} is {Describe(entry)}, not a record; dropped");
            return false;
        }

        /// <summary>The array under the key; null when the key is absent or (repaired) holds no array.</summary>
        private JsonElement? Array(SaveRecordObject o, string path, string key)
        {
            if (!o.TryGet(key, out var value)) return null;
            if (value.ValueKind == JsonValueKind.Array) return value;
            Repairs.Add($"{Join(path, key)} is {Describe(value)}, not a list; read as empty");
            return null;
        }

        /// <summary>The object under the key; null when the key is absent or (repaired) holds no object.</summary>
        private JsonElement? Object(SaveRecordObject o, string path, string key)
        {
            if (!o.TryGet(key, out var value)) return null;
            if (value.ValueKind == JsonValueKind.Object) return value;
            Repairs.Add($"{Join(path, key)} is {Describe(value)}, not a record; the default is kept");
            return null;
        }

        // A date outside the range of dates would throw wherever it is read, so it becomes "never".
        private JsonDateTime Date(SaveRecordObject o, string key, JsonDateTime fallback)
        {
            if (Object(o, "", key) is not { } element) return fallback;
            var date = Fields(element, key, DateKeys);
            if (!date.TryGet("value", out var value)) return new JsonDateTime();
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var fileTime) && fileTime >= 0 && fileTime <= JsonDateTime.MaxValue)
                return new JsonDateTime { value = fileTime };
            Repairs.Add($"{key} {Describe(value)} is not a date; read as never");
            return new JsonDateTime();
        }
    }
}
