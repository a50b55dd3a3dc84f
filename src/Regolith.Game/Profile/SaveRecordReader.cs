using System.Globalization;
using System.Text.Json;
using Regolith.Engine.Diagnostics;
using Regolith.Game.Content;
using Regolith.Game.Types;

namespace Regolith.Game.Profile;

/// <summary>
/// Reads a save text into a fresh record: keys present overwrite the defaults, absent keys keep them, unknown
/// keys are ignored. Values the game could not work with are brought into range and logged as warnings; only
/// a text that is not a JSON object fails, with <see cref="SaveRecordFormatException"/>.
/// </summary>
public static class SaveRecordReader
{
    /// <summary>More items than any stack of the colony can hold; longer item lists are cut to this.</summary>
    public const int DefaultMaxItemsPerList = 100;

    /// <summary>One ordinal per <see cref="PlayerHelperCountType"/> value.</summary>
    public const int MaxHelpersPerType = 10;

    public static Player Read(string text, ILog log, int maxItemsPerList = DefaultMaxItemsPerList)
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

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new SaveRecordFormatException($"The save record is a JSON {root.ValueKind}, not an object.");
            return new Session(log, maxItemsPerList).ReadPlayer(root);
        }
    }

    private sealed class Session(ILog log, int maxItems)
    {
        public Player ReadPlayer(JsonElement o)
        {
            var p = new Player();
            p.WorldType = Enum(o, "worldType", p.WorldType);
            p.LevelNameType = Enum(o, "levelNameType", p.LevelNameType);
            p.Coins = Count(o, "coins", p.Coins);
            p.CoinsTmp = Count(o, "coinsTmp", p.CoinsTmp);
            p.PlayerUpdradeLevel = Enum(o, "playerUpdradeLevel", p.PlayerUpdradeLevel);
            p.PlayerResources = Items(o, "playerResources", p.PlayerResources);
            p.PlayerHelpers = Helpers(o, "playerHelpers", p.PlayerHelpers);
            p.PlayerDogs = Count(o, "playerDogs", p.PlayerDogs);
            p.PlayerDrones = Count(o, "playerDrones", p.PlayerDrones);
            p.TutorialStep = Count(o, "tutorialStep", p.TutorialStep);
            p.AstronautUpdradeLevel = Enum(o, "astronautUpdradeLevel", p.AstronautUpdradeLevel);
            p.WorkbenchUpdradeLevel = Enum(o, "workbenchUpdradeLevel", p.WorkbenchUpdradeLevel);
            p.StorageUpdradeLevel = Enum(o, "storageUpdradeLevel", p.StorageUpdradeLevel);
            p.FoodStorageUpdradeLevel = Enum(o, "foodStorageUpdradeLevel", p.FoodStorageUpdradeLevel);
            p.StartStorageResources = Items(o, "startStorageResources", p.StartStorageResources);
            p.PlayerBuildings = List(o, "playerBuildings", p.PlayerBuildings, int.MaxValue, ReadBuilding);
            p.InfoPanelResources = List(o, "infoPanelResources", p.InfoPanelResources, int.MaxValue, ReadInfo);
            p.PlayerPipes = List(o, "playerPipes", p.PlayerPipes, int.MaxValue, ReadPipe);
            p.BuildingPipes = BuildingTypes(o, "buildingPipes", p.BuildingPipes);
            p.FuelCount = Count(o, "fuelCount", p.FuelCount);
            p.IsMusicOn = Bool(o, "isMusicOn", p.IsMusicOn);
            p.IsSoundOn = Bool(o, "isSoundOn", p.IsSoundOn);
            p.IsVibrationcOn = Bool(o, "isVibrationcOn", p.IsVibrationcOn);
            p.FirstLaunch = Bool(o, "firstLaunch", p.FirstLaunch);
            p.TutorialLaunched = Bool(o, "tutorialLaunched", p.TutorialLaunched);
            p.IsNeedToSentEventOnStart = Bool(o, "isNeedToSentEventOnStart", p.IsNeedToSentEventOnStart);
            p.InLevel = Bool(o, "inLevel", p.InLevel);
            p.PlayerCurrentLevel = Count(o, "playerCurrentLevel", p.PlayerCurrentLevel);
            p.PlayerCompletedLevel = Count(o, "playerCompletedLevel", p.PlayerCompletedLevel, min: 1);
            p.PlayerExp = Float(o, "playerExp", p.PlayerExp);
            p.WorldIteration = Count(o, "worldIteration", p.WorldIteration, min: 1);
            p.IsRateUs = Bool(o, "isRateUs", p.IsRateUs);
            p.DateLastRateTry = Date(o, "dateLastRateTry", p.DateLastRateTry);
            p.RateTries = Count(o, "rateTries", p.RateTries);
            p.CanTryRateUs = Bool(o, "canTryRateUs", p.CanTryRateUs);
            p.TimeLastSession = Date(o, "timeLastSession", p.TimeLastSession);
            p.IsBuyADSOffer = Bool(o, "isBuyADSOffer", p.IsBuyADSOffer);
            p.IsGDPRUsed = Bool(o, "isGDPRUsed", p.IsGDPRUsed);
            if (Object(o, "currentTask") is { } levelTask) p.CurrentTask = ReadLevelTask(levelTask);
            p.TaskNumber = Count(o, "taskNumber", p.TaskNumber);
            if (Object(o, "currentAndroidTask") is { } androidTask) p.CurrentAndroidTask = ReadAndroidTask(androidTask);
            p.AndroidTaskNumber = Count(o, "androidTaskNumber", p.AndroidTaskNumber);
            return p;
        }

        private PlayerBuilding ReadBuilding(JsonElement o)
        {
            var b = new PlayerBuilding(Enum(o, SaveKeys.BuildingType, default(BuildingType)));
            b.UpdradeLevelType = Enum(o, SaveKeys.UpdradeLevelType, b.UpdradeLevelType);
            b.BuyedUpdradeLevelType = Enum(o, SaveKeys.BuyedUpdradeLevelType, b.BuyedUpdradeLevelType);
            b.UpdateResources = CostLines(o, SaveKeys.UpdateResources, b.UpdateResources);
            b.BuildingInResources = Items(o, SaveKeys.BuildingInResources, b.BuildingInResources);
            b.BuildingConversationInResources = Items(o, SaveKeys.BuildingConversationInResources, b.BuildingConversationInResources);
            return b;
        }

        private PlayerInfoResource ReadInfo(JsonElement o) =>
            new(Enum(o, SaveKeys.BuildingType, default(BuildingType)), Float(o, SaveKeys.CurrentPower, 0f));

        private PlayerPipe ReadPipe(JsonElement o) =>
            new(Enum(o, SaveKeys.BuildingType, default(BuildingType)),
                Enum(o, SaveKeys.PipeSegmentType, default(PipeSegmentType)),
                Enum(o, SaveKeys.LastPipeSegmentPartType, default(LastPipeSegmentPartType)));

        private LevelTask ReadLevelTask(JsonElement o) => new()
        {
            TaskType = Enum(o, SaveKeys.TaskType, default(TaskType)),
            BuildingType = Enum(o, SaveKeys.BuildingType, default(BuildingType)),
            BuildingResources = CostLines(o, SaveKeys.BuildingResources, []),
            AddPower = Int(o, SaveKeys.AddPower, 0),
        };

        private AndroidTask ReadAndroidTask(JsonElement o) => new()
        {
            TaskType = Enum(o, SaveKeys.TaskType, default(AndroidTaskType)),
            BuildingType = Enum(o, SaveKeys.BuildingType, default(BuildingType)),
            BuildingResources = CostLines(o, SaveKeys.BuildingResources, []),
            AddPower = Int(o, SaveKeys.AddPower, 0),
        };

        private List<InInventoryResource> Items(JsonElement o, string key, List<InInventoryResource> fallback) =>
            List(o, key, fallback, maxItems, item => new InInventoryResource(Enum(item, SaveKeys.ResourceType, default(ResourceType))));

        private List<BuildingResource> CostLines(JsonElement o, string key, List<BuildingResource> fallback) =>
            List(o, key, fallback, maxItems, line => new BuildingResource(
                Enum(line, SaveKeys.ResourceType, default(ResourceType)), Count(line, SaveKeys.Count, 0)));

        // A helper's ordinal is its position among the helpers of its type, and each type has ten ordinals.
        private List<PlayerHelper> Helpers(JsonElement o, string key, List<PlayerHelper> fallback)
        {
            if (Array(o, key) is not { } array) return o.TryGetProperty(key, out _) ? [] : fallback;
            var helpers = new List<PlayerHelper>();
            Span<int> perType = stackalloc int[System.Enum.GetValues<PlayerHelperType>().Length];
            foreach (var entry in array.EnumerateArray())
            {
                if (!IsRecord(entry, key)) continue;
                var type = Enum(entry, SaveKeys.PlayerHelperType, default(PlayerHelperType));
                var position = perType[(int)type]++;
                if (position >= MaxHelpersPerType)
                {
                    if (position == MaxHelpersPerType)
                        log.Warning($"Save record: {key} has more than {MaxHelpersPerType} helpers of type {type}; the rest are dropped.");
                    continue;
                }
                var helper = new PlayerHelper(type, Enum(entry, SaveKeys.PlayerHelperCountType, (PlayerHelperCountType)position));
                helper.HelperInResources = Items(entry, SaveKeys.HelperInResources, helper.HelperInResources);
                helpers.Add(helper);
            }
            return helpers;
        }

        private List<BuildingType> BuildingTypes(JsonElement o, string key, List<BuildingType> fallback)
        {
            if (Array(o, key) is not { } array) return o.TryGetProperty(key, out _) ? [] : fallback;
            var list = new List<BuildingType>();
            foreach (var entry in array.EnumerateArray())
                if (EnumValue(entry, key + " entry", out BuildingType type)) list.Add(type);
            return list;
        }

        /// <summary>Entries that are not objects are dropped; a list past <paramref name="max"/> is cut.</summary>
        private List<T> List<T>(JsonElement o, string key, List<T> fallback, int max, Func<JsonElement, T> readEntry)
        {
            if (Array(o, key) is not { } array) return o.TryGetProperty(key, out _) ? [] : fallback;
            var list = new List<T>();
            foreach (var entry in array.EnumerateArray())
            {
                if (!IsRecord(entry, key)) continue;
                if (list.Count == max)
                {
                    log.Warning($"Save record: {key} has more than {max} entries; the rest are dropped.");
                    break;
                }
                list.Add(readEntry(entry));
            }
            return list;
        }

        private bool IsRecord(JsonElement entry, string key)
        {
            if (entry.ValueKind == JsonValueKind.Object) return true;
            log.Warning($"Save record: an entry of {key} is {Describe(entry)}; it is dropped.");
            return false;
        }

        /// <summary>The array under the key; null when the key is absent or (with a warning) holds no array.</summary>
        private JsonElement? Array(JsonElement o, string key)
        {
            if (!o.TryGetProperty(key, out var value)) return null;
            if (value.ValueKind == JsonValueKind.Array) return value;
            log.Warning($"Save record: {key} is {Describe(value)}, not a list; read as empty.");
            return null;
        }

        /// <summary>The object under the key; null when the key is absent or (with a warning) holds no object.</summary>
        private JsonElement? Object(JsonElement o, string key)
        {
            if (!o.TryGetProperty(key, out var value)) return null;
            if (value.ValueKind == JsonValueKind.Object) return value;
            log.Warning($"Save record: {key} is {Describe(value)}, not a record; the default is kept.");
            return null;
        }

        private TEnum Enum<TEnum>(JsonElement o, string key, TEnum fallback) where TEnum : struct, System.Enum =>
            o.TryGetProperty(key, out var value) && EnumValue(value, key, out TEnum result, fallback) ? result : fallback;

        private bool EnumValue<TEnum>(JsonElement value, string key, out TEnum result, TEnum fallback = default) where TEnum : struct, System.Enum
        {
            result = fallback;
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            {
                log.Warning($"Save record: {key} is {Describe(value)}, not a {typeof(TEnum).Name}; using {fallback}.");
                return false;
            }
            var candidate = (TEnum)(object)number;
            if (!System.Enum.IsDefined(candidate))
            {
                log.Warning($"Save record: {key} {number} is not a {typeof(TEnum).Name}; using {fallback}.");
                return false;
            }
            result = candidate;
            return true;
        }

        private int Int(JsonElement o, string key, int fallback)
        {
            if (!o.TryGetProperty(key, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)) return number;
            log.Warning($"Save record: {key} is {Describe(value)}, not a whole number; using {fallback}.");
            return fallback;
        }

        /// <summary>A count or index, which cannot be below <paramref name="min"/>.</summary>
        private int Count(JsonElement o, string key, int fallback, int min = 0)
        {
            var number = Int(o, key, fallback);
            if (number >= min) return number;
            log.Warning($"Save record: {key} {number} is below {min}; using {min}.");
            return min;
        }

        private bool Bool(JsonElement o, string key, bool fallback)
        {
            if (!o.TryGetProperty(key, out var value)) return fallback;
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            log.Warning($"Save record: {key} is {Describe(value)}, not true or false; using {fallback}.");
            return fallback;
        }

        private float Float(JsonElement o, string key, float fallback)
        {
            if (!o.TryGetProperty(key, out var value)) return fallback;
            // Parsed straight to single precision, so the shortest form written for a float gives that float back.
            if (value.ValueKind == JsonValueKind.Number
                && float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
                && float.IsFinite(number))
                return number;
            log.Warning($"Save record: {key} is {Describe(value)}, not a number the game can use; using {fallback}.");
            return fallback;
        }

        // A date outside the range of dates would throw wherever it is read, so it becomes "never".
        private JsonDateTime Date(JsonElement o, string key, JsonDateTime fallback)
        {
            if (Object(o, key) is not { } date) return fallback;
            if (!date.TryGetProperty("value", out var value)) return new JsonDateTime();
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var fileTime) && fileTime >= 0 && fileTime <= JsonDateTime.MaxValue)
                return new JsonDateTime { value = fileTime };
            log.Warning($"Save record: {key} {Describe(value)} is not a date; read as never.");
            return new JsonDateTime();
        }

        private static string Describe(JsonElement value) => value.ValueKind switch
        {
            JsonValueKind.Object => "a record",
            JsonValueKind.Array => "a list",
            JsonValueKind.Null => "null",
            _ => value.GetRawText().Length <= 40 ? value.GetRawText() : value.ValueKind.ToString(),
        };
    }
}
