/*
 * Turns save text into a Player while collecting a list of everything that had to be repaired.
 * Read parses the text, then hands the root object to a Session, which holds the repairs list and
 * the item limit for that one call. For each record the Session first runs CheckKeys, which
 * reports unknown and missing keys, and then fetches fields by name through small typed getters.
 * Those getters therefore return their fallback silently when a key is absent, and report only
 * values that are present but unusable. A new field needs its key in the matching key array as
 * well as a getter call.
 */
using System.Globalization;
using System.Text.Json;
using Regolith.Game.Content;
using Regolith.Game.Types;

namespace Regolith.Game.Profile;

/// <summary>
/// Reads a save text into a fresh record: keys present overwrite the defaults. Nothing is reset without a word:
/// every key that is unknown, missing, of the wrong kind or out of range, and every list cut to what the game
/// can hold, is named in the reading's repairs. Whole numbers past their field's range clamp to it, and so do
/// the ordered enumerations (worlds, levels, upgrade levels); a value of any other enumeration that does not
/// exist takes the default. Lists the game looks up by a key hold one entry per key (the first, the one the game
/// reads). Only a text that is not a JSON object fails, with <see cref="SaveRecordFormatException"/>.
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
    public static readonly IReadOnlyList<string> KeysAddedLater = ["fuelCount"];

    /// <summary>
    /// Must name the same keys that ReadPlayer fetches and SaveRecordWriter writes. A key that is
    /// read but not listed here would be reported as unknown in every save that has it. The order
    /// affects only the order in which missing keys are reported.
    /// </summary>
    private static readonly string[] PlayerKeys =
    [
        "worldType", "levelNameType", "coins", "coinsTmp", "playerUpdradeLevel", "playerResources", "playerHelpers",
        "playerDogs", "playerDrones", "tutorialStep", "astronautUpdradeLevel", "workbenchUpdradeLevel",
        "storageUpdradeLevel", "foodStorageUpdradeLevel", "startStorageResources", "playerBuildings",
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
    /// The limit applies to item lists and cost lists only; helpers, buildings, info entries and
    /// pipes are bounded by their enumerations instead. Empty text is not valid JSON, so it ends in
    /// SaveRecordFormatException like any other unreadable text.
    /// </summary>
    public static SaveRecordReading Read(string text, int maxItemsPerList = DefaultMaxItemsPerList)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new SaveRecordFormatException($"The save record is not valid JSON: {e.Message}", e);
        }

        // Elements are views into the document and stop working once it is disposed, so the whole
        // Player is built inside this block and keeps plain values only.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new SaveRecordFormatException($"The save record is a JSON {root.ValueKind}, not an object.");
            // The Session fills this same object while it reads, so the returned reading carries
            // the finished list.
            var repairs = new SaveRecordRepairs();
            return new SaveRecordReading(new Session(repairs, maxItemsPerList).ReadPlayer(root), repairs);
        }
    }

    /// <summary>
    /// Created anew for each Read, so repairs of one save do not mix with those of another. Its
    /// methods Enum and Array hide the framework types of the same names, which is why those are
    /// written System.Enum and System.Array in here.
    /// </summary>
    private sealed class Session(SaveRecordRepairs repairs, int maxItems)
    {
        public Player ReadPlayer(JsonElement o)
        {
            // Reports absent top-level keys in one place, before the getters below quietly fall
            // back for them.
            CheckKeys(o, "", PlayerKeys);
            // A new Player supplies the defaults: each property is passed in as its own fallback,
            // so an absent or unusable value leaves it as the constructor set it.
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
            // The key count passed here lets OnePerKey stop as soon as every building type has an
            // entry. The key selector works on the finished entry, so it sees the building type
            // after any repair.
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
            p.FirstLaunch = Bool(o, "firstLaunch", p.FirstLaunch);
            p.TutorialLaunched = Bool(o, "tutorialLaunched", p.TutorialLaunched);
            p.IsNeedToSentEventOnStart = Bool(o, "isNeedToSentEventOnStart", p.IsNeedToSentEventOnStart);
            p.InLevel = Bool(o, "inLevel", p.InLevel);
            p.PlayerCurrentLevel = Count(o, "", "playerCurrentLevel", p.PlayerCurrentLevel);
            // The lowest valid value is 1 here, so a stored 0 becomes 1 and is reported as
            // clamped. The same holds for worldIteration below.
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
            // When the key is absent or holds no object, the task the new Player came with stays
            // in place; CheckKeys or Object has already reported why.
            if (Object(o, "", "currentTask") is { } levelTask) p.CurrentTask = ReadLevelTask(levelTask, "currentTask");
            p.TaskNumber = Count(o, "", "taskNumber", p.TaskNumber);
            if (Object(o, "", "currentAndroidTask") is { } androidTask) p.CurrentAndroidTask = ReadAndroidTask(androidTask, "currentAndroidTask");
            p.AndroidTaskNumber = Count(o, "", "androidTaskNumber", p.AndroidTaskNumber);
            return p;
        }

        private PlayerBuilding ReadBuilding(JsonElement o, string path)
        {
            // The building type is read before the rest because the constructor needs it, and the
            // building made from it then supplies the fallbacks for the remaining fields.
            CheckKeys(o, path, BuildingKeys);
            var b = new PlayerBuilding(Enum(o, path, SaveKeys.BuildingType, default(BuildingType)));
            b.UpdradeLevelType = Ordered(o, path, SaveKeys.UpdradeLevelType, b.UpdradeLevelType);
            b.BuyedUpdradeLevelType = Ordered(o, path, SaveKeys.BuyedUpdradeLevelType, b.BuyedUpdradeLevelType);
            b.UpdateResources = CostLines(o, path, SaveKeys.UpdateResources, b.UpdateResources);
            b.BuildingInResources = Items(o, path, SaveKeys.BuildingInResources, b.BuildingInResources);
            b.BuildingConversationInResources = Items(o, path, SaveKeys.BuildingConversationInResources, b.BuildingConversationInResources);
            return b;
        }

        private PlayerInfoResource ReadInfo(JsonElement o, string path)
        {
            // An entry without a usable power is kept with power 0 rather than dropped.
            CheckKeys(o, path, InfoKeys);
            return new(Enum(o, path, SaveKeys.BuildingType, default(BuildingType)), Float(o, path, SaveKeys.CurrentPower, 0f));
        }

        private PlayerPipe ReadPipe(JsonElement o, string path)
        {
            // A missing or undefined segment type becomes the enumeration's zero value, and
            // OnePerKey then treats the pipe as an entry for that segment type.
            CheckKeys(o, path, PipeKeys);
            return new(Enum(o, path, SaveKeys.BuildingType, default(BuildingType)),
                Enum(o, path, SaveKeys.PipeSegmentType, default(PipeSegmentType)),
                Enum(o, path, SaveKeys.LastPipeSegmentPartType, default(LastPipeSegmentPartType)));
        }

        private LevelTask ReadLevelTask(JsonElement o, string path)
        {
            // The key check accepts the icon reference, but nothing below reads it. Power is read
            // with int.MinValue as its lower bound, so a negative value is kept, where a count
            // would be raised to 0.
            CheckKeys(o, path, TaskKeys);
            return new()
            {
                TaskType = Enum(o, path, SaveKeys.TaskType, default(TaskType)),
                BuildingType = Enum(o, path, SaveKeys.BuildingType, default(BuildingType)),
                BuildingResources = CostLines(o, path, SaveKeys.BuildingResources, []),
                AddPower = Int(o, path, SaveKeys.AddPower, 0, int.MinValue),
            };
        }

        private AndroidTask ReadAndroidTask(JsonElement o, string path)
        {
            // Task numbers are checked against AndroidTaskType here, so a number that is valid for
            // a level task may be undefined for this one. Fields are found by name, so the
            // writer's different key order for this task does not matter.
            CheckKeys(o, path, TaskKeys);
            return new()
            {
                TaskType = Enum(o, path, SaveKeys.TaskType, default(AndroidTaskType)),
                BuildingType = Enum(o, path, SaveKeys.BuildingType, default(BuildingType)),
                BuildingResources = CostLines(o, path, SaveKeys.BuildingResources, []),
                AddPower = Int(o, path, SaveKeys.AddPower, 0, int.MinValue),
            };
        }

        private List<InInventoryResource> Items(JsonElement o, string path, string key, List<InInventoryResource> fallback) =>
            List(o, path, key, fallback, maxItems, (item, itemPath) =>
            {
                // An item with an unusable resource type still takes its place in the list, as the
                // zero value of ResourceType; only entries that are not objects are dropped.
                CheckKeys(item, itemPath, ItemKeys);
                return new InInventoryResource(Enum(item, itemPath, SaveKeys.ResourceType, default(ResourceType)));
            });

        private List<BuildingResource> CostLines(JsonElement o, string path, string key, List<BuildingResource> fallback) =>
            List(o, path, key, fallback, maxItems, (line, linePath) =>
            {
                // A negative count is raised to 0 and the line is kept.
                CheckKeys(line, linePath, CostLineKeys);
                return new BuildingResource(Enum(line, linePath, SaveKeys.ResourceType, default(ResourceType)), Count(line, linePath, SaveKeys.Count, 0));
            });

        // A helper's ordinal is its position among the helpers of its type, and each type has ten ordinals.
        private List<PlayerHelper> Helpers(JsonElement o, string key, List<PlayerHelper> fallback)
        {
            // Array gives null both for an absent key and for a value that is not a list, so the
            // key is looked up again to tell them apart. Absent keeps the defaults, while a wrong
            // kind of value gives an empty list, as the repair text says.
            if (Array(o, "", key) is not { } array) return o.TryGetProperty(key, out _) ? [] : fallback;
            var helpers = new List<PlayerHelper>();
            // Counts the helpers met so far of each type. It is indexed by the type's numeric
            // value, so the values of PlayerHelperType must run from 0 without gaps.
            Span<int> perType = stackalloc int[System.Enum.GetValues<PlayerHelperType>().Length];
            var index = -1;
            foreach (var entry in array.EnumerateArray())
            {
                // The index counts skipped entries too, so a path in a repair points at the
                // entry's real position in the stored list.
                var path = $"{key}[{++index}]";
                if (!IsRecord(entry, path)) continue;
                // The type is read before the key check because it decides whether the helper is
                // kept at all. A helper with an unusable type counts as one of the zero type and
                // uses up one of that type's places.
                var type = Enum(entry, path, SaveKeys.PlayerHelperType, default(PlayerHelperType));
                // Takes the old count as this helper's position and then raises it. The first ten
                // helpers of a type get positions 0 to 9. The eleventh gets 10, which adds the
                // single repair below, and the twelfth gets 11 and is dropped without another
                // message.
                var position = perType[(int)type]++;
                if (position >= MaxHelpersPerType)
                {
                    if (position == MaxHelpersPerType)
                        repairs.Add($"{key} has more than {MaxHelpersPerType} helpers of type {type}; the rest are dropped");
                    continue;
                }
                // Runs only for helpers that are kept, so the missing or unknown keys of dropped
                // ones do not fill the repairs.
                CheckKeys(entry, path, HelperKeys);
                // A stored ordinal that is defined is used as it stands; otherwise the position
                // takes its place. The third helper of a type, with no stored ordinal, gets
                // ordinal 2.
                var helper = new PlayerHelper(type, Enum(entry, path, SaveKeys.PlayerHelperCountType, (PlayerHelperCountType)position));
                helper.HelperInResources = Items(entry, path, SaveKeys.HelperInResources, helper.HelperInResources);
                helpers.Add(helper);
            }
            return helpers;
        }

        private List<BuildingType> BuildingTypes(JsonElement o, string key, List<BuildingType> fallback)
        {
            // As in Helpers, an absent key keeps the default list and a value that is not a list
            // gives an empty one.
            if (Array(o, "", key) is not { } array) return o.TryGetProperty(key, out _) ? [] : fallback;
            var list = new List<BuildingType>();
            var repeated = 0;
            var index = -1;
            foreach (var entry in array.EnumerateArray())
            {
                // The list holds bare numbers, not records. An unusable number is skipped here,
                // because the zero value in its place would add a building type the save never
                // named.
                if (!EnumValue(entry, $"{key}[{++index}]", out BuildingType type)) continue;
                // The search stays short however long the input is, since the list holds only
                // distinct, defined building types.
                if (list.Contains(type)) repeated++;
                else list.Add(type);
            }
            if (repeated > 0) repairs.Add($"{key} names a building type more than once; {repeated} repeats dropped");
            return list;
        }

        /// <summary>Entries that are not objects are dropped; a list past <paramref name="max"/> is cut.</summary>
        private List<T> List<T>(JsonElement o, string path, string key, List<T> fallback, int max, Func<JsonElement, string, T> readEntry)
        {
            // An absent key gives the fallback; a value that is present but is not a list gives an
            // empty list.
            if (Array(o, path, key) is not { } array) return o.TryGetProperty(key, out _) ? [] : fallback;
            var listPath = Join(path, key);
            var list = new List<T>();
            var index = -1;
            foreach (var entry in array.EnumerateArray())
            {
                var entryPath = $"{listPath}[{++index}]";
                // Comes before the length check, so entries that are not records do not count
                // towards the limit.
                if (!IsRecord(entry, entryPath)) continue;
                // Tested before adding, so a list of exactly the limit passes without a repair.
                // With a limit of 100, the 101st record adds one repair and ends the loop, and
                // whatever follows is not looked at.
                if (list.Count == max)
                {
                    repairs.Add($"{listPath} has more than {max} entries; the rest are dropped");
                    break;
                }
                list.Add(readEntry(entry, entryPath));
            }
            return list;
        }

        /// <summary>
        /// A list the game looks up by a key, first match, and only ever grows by an entry for a key it lacks: a
        /// later entry of a key already there is never read, so it is dropped, and reading stops once every key is
        /// there, however long the list.
        /// </summary>
        private List<T> OnePerKey<T>(JsonElement o, string key, List<T> fallback, string entryKey, string keyName,
            Func<JsonElement, string, T> readEntry, Func<T, int> keyOf, int keyCount)
        {
            // An absent key keeps the default list; a value of another kind is read as an empty
            // list.
            if (Array(o, "", key) is not { } array) return o.TryGetProperty(key, out _) ? [] : fallback;
            var list = new List<T>();
            // Holds the numeric keys of the entries already in the list, and is what both repeat
            // checks below compare against.
            var seen = new HashSet<int>();
            var total = array.GetArrayLength();
            var dropped = 0;
            var index = -1;
            foreach (var entry in array.EnumerateArray())
            {
                // The index is raised here for every entry, including those skipped later. Once
                // all keys are present, the current entry and all after it count as dropped. With
                // 5 keys, 12 entries and the keys complete after index 4, the loop stops at index
                // 5 and adds 12 - 5 = 7.
                if (++index > 0 && seen.Count == keyCount)
                {
                    dropped += total - index;
                    break;
                }
                var path = $"{key}[{index}]";
                // A repeat of a key already read is dropped before it is read, so a list of a million repeats costs little.
                if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(entryKey, out var raw)
                    && raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var rawKey) && seen.Contains(rawKey))
                {
                    // Only a number that matches an accepted key exactly gets here; a missing,
                    // undefined or malformed key goes on to be read and repaired.
                    dropped++;
                    continue;
                }
                if (!IsRecord(entry, path)) continue;
                var item = readEntry(entry, path);
                // A second check is needed because reading can change the key: an undefined number
                // such as 999 passes the raw check, becomes the zero value, and may then collide
                // with an entry already kept. The repairs made while reading such an entry stay
                // listed even though the entry is dropped.
                if (!seen.Add(keyOf(item)))
                {
                    dropped++;
                    continue;
                }
                list.Add(item);
            }
            if (dropped > 0) repairs.Add($"{key} holds at most one entry per {keyName}; {dropped} later entries dropped");
            return list;
        }

        /// <summary>Names keys the record does not have and keys it should have and lacks.</summary>
        private void CheckKeys(JsonElement o, string path, string[] known)
        {
            // Unknown keys are only reported. Their values are not carried into the record, so the
            // next save no longer has them.
            foreach (var property in o.EnumerateObject())
                if (System.Array.IndexOf(known, property.Name) < 0) repairs.AddUnknown(Join(path, property.Name));
            foreach (var key in known)
            {
                // The icon reference of a task means nothing across runs; without it nothing is lost.
                if (key == SaveKeys.Sprite || o.TryGetProperty(key, out _)) continue;
                // Only top-level keys can count as added later, so a nested key of the same name
                // would still be reported as missing.
                if (path.Length == 0 && KeysAddedLater.Contains(key)) repairs.AddAbsentFromOlderVersion(key);
                else repairs.AddMissing(Join(path, key));
            }
        }

        private bool IsRecord(JsonElement entry, string path)
        {
            // Callers skip the entry on false, so the typed readers after this call can rely on
            // having an object; looking up a property on any other kind would throw.
            if (entry.ValueKind == JsonValueKind.Object) return true;
            repairs.Add($"{path} is {Describe(entry)}, not a record; dropped");
            return false;
        }

        /// <summary>The array under the key; null when the key is absent or (repaired) holds no array.</summary>
        private JsonElement? Array(JsonElement o, string path, string key)
        {
            // Absence is not reported here because CheckKeys has done so. A JSON null counts as
            // present, so it is reported and treated as a wrong kind of value.
            if (!o.TryGetProperty(key, out var value)) return null;
            if (value.ValueKind == JsonValueKind.Array) return value;
            repairs.Add($"{Join(path, key)} is {Describe(value)}, not a list; read as empty");
            return null;
        }

        /// <summary>The object under the key; null when the key is absent or (repaired) holds no object.</summary>
        private JsonElement? Object(JsonElement o, string path, string key)
        {
            // An absent key is silent here too; a JSON null is reported as a wrong kind of value.
            if (!o.TryGetProperty(key, out var value)) return null;
            if (value.ValueKind == JsonValueKind.Object) return value;
            repairs.Add($"{Join(path, key)} is {Describe(value)}, not a record; the default is kept");
            return null;
        }

        /// <summary>An enumeration whose values are kinds, not steps: a value it does not have takes the default.</summary>
        private TEnum Enum<TEnum>(JsonElement o, string path, string key, TEnum fallback) where TEnum : struct, System.Enum =>
            o.TryGetProperty(key, out var value) && EnumValue(value, Join(path, key), out TEnum result, fallback) ? result : fallback;

        private bool EnumValue<TEnum>(JsonElement value, string path, out TEnum result, TEnum fallback = default) where TEnum : struct, System.Enum
        {
            // Set first so that the out value is usable on both failure paths as well.
            result = fallback;
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for a fraction or a number past the int range, and both are then
            // reported as not being of the enumeration.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            {
                repairs.Add($"{path} is {Describe(value)}, not a {typeof(TEnum).Name}; using {fallback}");
                return false;
            }
            // Unboxing an int as the enumeration works only when its underlying type is int; an
            // enumeration based on byte or long would throw here.
            var candidate = (TEnum)(object)number;
            if (!System.Enum.IsDefined(candidate))
            {
                repairs.Add($"{path} {number} is out of range for {typeof(TEnum).Name}; using {fallback}");
                return false;
            }
            result = candidate;
            return true;
        }

        /// <summary>An enumeration of steps (worlds, levels, upgrade levels): a value past either end clamps to it.</summary>
        private TEnum Ordered<TEnum>(JsonElement o, string path, string key, TEnum fallback) where TEnum : struct, System.Enum
        {
            // GetValues returns the values sorted, so for non-negative steps the first and last
            // elements are the ends of the range. Only the ends are checked, which means the steps
            // must be consecutive: a number inside a gap would pass through undefined.
            var steps = System.Enum.GetValues<TEnum>();
            var first = Convert.ToInt32(steps[0], CultureInfo.InvariantCulture);
            var last = Convert.ToInt32(steps[^1], CultureInfo.InvariantCulture);
            // The last argument makes the repair name the step that was clamped to instead of its
            // number.
            return (TEnum)(object)Int(o, path, key, Convert.ToInt32(fallback, CultureInfo.InvariantCulture), first, last,
                step => ((TEnum)(object)step).ToString());
        }

        /// <summary>A count or index, which cannot be below <paramref name="min"/>.</summary>
        private int Count(JsonElement o, string path, string key, int fallback, int min = 0) => Int(o, path, key, fallback, min);

        /// <summary>
        /// Shared by counts, powers and ordered enumerations. Whole numbers outside the range move
        /// to the nearest end: 3000000000 with the default maximum becomes 2147483647. Anything
        /// that is not a whole number, such as 2.5 or a string, gives the fallback instead.
        /// </summary>
        private int Int(JsonElement o, string path, string key, int fallback, int min, int max = int.MaxValue, Func<int, string>? show = null)
        {
            if (!o.TryGetProperty(key, out var value)) return fallback;
            var where = Join(path, key);
            if (value.ValueKind == JsonValueKind.Number && WholeNumber(value) is { } number)
            {
                // The comparison is done in double, which holds every int exactly, so the bounds
                // are sharp and the cast loses nothing.
                if (number >= min && number <= max) return (int)number;
                var clamped = number < min ? min : max;
                repairs.Add($"{where} {Describe(value)} clamped to {show?.Invoke(clamped) ?? clamped.ToString(CultureInfo.InvariantCulture)}");
                return clamped;
            }
            repairs.Add($"{where} is {Describe(value)}, not a whole number; using {fallback}");
            return fallback;
        }

        /// <summary>The number when it is whole, however large (as a double past the range of a long); else null.</summary>
        private static double? WholeNumber(JsonElement value)
        {
            // A long above 2^53 may be rounded when it becomes a double, but it is far outside the
            // int range by then and clamps to the same end.
            if (value.TryGetInt64(out var whole)) return whole;
            // Reached by forms such as 5.0 or 1e3, which are whole but not written as integers,
            // and by numbers beyond long such as 1e30. A number too large for a double is not
            // finite, so it gives null and leads to the fallback rather than to a clamp.
            return value.TryGetDouble(out var number) && double.IsFinite(number) && Math.Floor(number) == number ? number : null;
        }

        private bool Bool(JsonElement o, string key, bool fallback)
        {
            if (!o.TryGetProperty(key, out var value)) return fallback;
            // Only the JSON literals count; a 0, a 1 or the string "true" is reported and gives
            // the fallback.
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            repairs.Add($"{key} is {Describe(value)}, not true or false; using {fallback}");
            return fallback;
        }

        private float Float(JsonElement o, string path, string key, float fallback)
        {
            if (!o.TryGetProperty(key, out var value)) return fallback;
            // Parsed straight to single precision, so the shortest form written for a float gives that float back.
            if (value.ValueKind == JsonValueKind.Number
                && float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
                && float.IsFinite(number))
                return number;
            // Also reached by a number too large for single precision, such as 1e60, which parses
            // to infinity and is refused by the finite check.
            repairs.Add($"{Join(path, key)} is {Describe(value)}, not a number the game can use; using {fallback}");
            return fallback;
        }

        // A date outside the range of dates would throw wherever it is read, so it becomes "never".
        private JsonDateTime Date(JsonElement o, string key, JsonDateTime fallback)
        {
            // The fallback applies only when there is no object at all; once one is present, an
            // unusable value gives an empty date, not the default.
            if (Object(o, "", key) is not { } date) return fallback;
            CheckKeys(date, key, DateKeys);
            // No repair is added here because CheckKeys has just reported the missing value.
            if (!date.TryGetProperty("value", out var value)) return new JsonDateTime();
            // Zero and the maximum are both accepted. A fraction, a string, a negative number or a
            // number past long fails one of these tests, which run in this order because
            // TryGetInt64 throws on anything but a number.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var fileTime) && fileTime >= 0 && fileTime <= JsonDateTime.MaxValue)
                return new JsonDateTime { value = fileTime };
            repairs.Add($"{key} {Describe(value)} is not a date; read as never");
            return new JsonDateTime();
        }

        /// <summary>
        /// Top-level fields have an empty path and so appear under their bare key; inside
        /// currentTask the key is added after a dot.
        /// </summary>
        private static string Join(string path, string key) => path.Length == 0 ? key : $"{path}.{key}";

        /// <summary>
        /// Keeps a repair to a readable length: short values are quoted as stored, and longer ones
        /// are replaced by their kind. The raw text of a string includes its quotes, so 38 plain
        /// characters are still shown and 39 give "String".
        /// </summary>
        private static string Describe(JsonElement value) => value.ValueKind switch
        {
            JsonValueKind.Object => "a record",
            JsonValueKind.Array => "a list",
            JsonValueKind.Null => "null",
            _ => value.GetRawText().Length <= 40 ? value.GetRawText() : value.ValueKind.ToString(),
        };
    }
}
