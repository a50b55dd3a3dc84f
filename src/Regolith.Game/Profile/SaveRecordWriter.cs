/*
 * Turns a Player into the save text through a forward-only JSON writer over a memory buffer. Write
 * sets up the buffer and the writer, and a Session then walks the record once from top to bottom,
 * its helpers adding each nested list or object at the point where its key belongs. They all share
 * that one writer, so the order of calls is the order of the text, and each start call needs its
 * end call. Non-finite floats are replaced with 0 and logged, and absent tasks are written as
 * zero-valued objects.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Regolith.Engine.Diagnostics;
using Regolith.Game.Content;

namespace Regolith.Game.Profile;

/// <summary>
/// Writes the save record as one JSON object without whitespace, every field present, in declaration order.
/// Nested records use "&lt;Name&gt;k__BackingField" keys, enumerations are numbers, dates {"value":N}.
/// </summary>
public static class SaveRecordWriter
{
    // Keys carry angle brackets, which the default encoder would escape.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Returns the whole text or throws; a failure midway gives the caller no partial record. The
    /// log only receives warnings about replaced floats.
    /// </summary>
    public static string Write(Player player, ILog log)
    {
        using var buffer = new MemoryStream();
        // The inner block must close before the buffer is read: the JSON writer holds output back
        // and passes the rest to the stream when it is disposed. Decoding inside the block could
        // give a cut or empty text.
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            new Session(json, log).WritePlayer(player);
        }
        // GetBuffer returns the stream's internal array without copying it, and that array is
        // usually longer than what was written, so only the first Length bytes are decoded.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Lives for one Write call and holds the writer and the log, so the helpers need only the
    /// value to write.
    /// </summary>
    private sealed class Session(Utf8JsonWriter json, ILog log)
    {
        public void WritePlayer(Player p)
        {
            json.WriteStartObject();
            // Enumerations go out as their underlying number, so renumbering the members of one
            // would change what existing saves mean.
            json.WriteNumber("worldType", (int)p.WorldType);
            json.WriteNumber("levelNameType", (int)p.LevelNameType);
            json.WriteNumber("coins", p.Coins);
            json.WriteNumber("coinsTmp", p.CoinsTmp);
            // Reading matches keys by exact spelling, so this one must stay as it stands.
            // Respelled here alone, it would be reported as unknown, the expected key as missing,
            // and the level would fall back to its default.
            json.WriteNumber("playerUpdradeLevel", (int)p.PlayerUpdradeLevel);
            WriteItems("playerResources", p.PlayerResources);
            json.WriteStartArray("playerHelpers");
            foreach (var helper in p.PlayerHelpers) WriteHelper(helper);
            json.WriteEndArray();
            json.WriteNumber("playerDogs", p.PlayerDogs);
            json.WriteNumber("playerDrones", p.PlayerDrones);
            json.WriteNumber("tutorialStep", p.TutorialStep);
            json.WriteNumber("astronautUpdradeLevel", (int)p.AstronautUpdradeLevel);
            json.WriteNumber("workbenchUpdradeLevel", (int)p.WorkbenchUpdradeLevel);
            json.WriteNumber("storageUpdradeLevel", (int)p.StorageUpdradeLevel);
            json.WriteNumber("foodStorageUpdradeLevel", (int)p.FoodStorageUpdradeLevel);
            WriteItems("startStorageResources", p.StartStorageResources);
            json.WriteBoolean("startStorageUnloading", p.StartStorageUnloading);
            json.WriteStartArray("playerBuildings");
            foreach (var building in p.PlayerBuildings) WriteBuilding(building);
            json.WriteEndArray();
            json.WriteStartArray("infoPanelResources");
            foreach (var info in p.InfoPanelResources) WriteInfo(info);
            json.WriteEndArray();
            json.WriteStartArray("playerPipes");
            foreach (var pipe in p.PlayerPipes) WritePipe(pipe);
            json.WriteEndArray();
            json.WriteStartArray("buildingPipes");
            // The entries are bare numbers, not objects, because each is nothing but a type.
            foreach (var type in p.BuildingPipes) json.WriteNumberValue((int)type);
            json.WriteEndArray();
            json.WriteNumber("fuelCount", p.FuelCount);
            json.WriteBoolean("isMusicOn", p.IsMusicOn);
            json.WriteBoolean("isSoundOn", p.IsSoundOn);
            json.WriteBoolean("isVibrationcOn", p.IsVibrationcOn);
            json.WriteBoolean("firstLaunch", p.FirstLaunch);
            json.WriteBoolean("tutorialLaunched", p.TutorialLaunched);
            json.WriteBoolean("isNeedToSentEventOnStart", p.IsNeedToSentEventOnStart);
            json.WriteBoolean("inLevel", p.InLevel);
            json.WriteNumber("playerCurrentLevel", p.PlayerCurrentLevel);
            json.WriteNumber("playerCompletedLevel", p.PlayerCompletedLevel);
            WriteFloat("playerExp", p.PlayerExp);
            json.WriteNumber("worldIteration", p.WorldIteration);
            json.WriteBoolean("isRateUs", p.IsRateUs);
            WriteDate("dateLastRateTry", p.DateLastRateTry);
            json.WriteNumber("rateTries", p.RateTries);
            json.WriteBoolean("canTryRateUs", p.CanTryRateUs);
            WriteDate("timeLastSession", p.TimeLastSession);
            json.WriteBoolean("isBuyADSOffer", p.IsBuyADSOffer);
            json.WriteBoolean("isGDPRUsed", p.IsGDPRUsed);
            WriteLevelTask("currentTask", p.CurrentTask);
            json.WriteNumber("taskNumber", p.TaskNumber);
            WriteAndroidTask("currentAndroidTask", p.CurrentAndroidTask);
            json.WriteNumber("androidTaskNumber", p.AndroidTaskNumber);
            json.WriteEndObject();
        }

        /// <summary>
        /// Writes one object per item and no count: three items of one type give three equal
        /// entries, in list order. An empty list gives an empty array, so the key is present either
        /// way.
        /// </summary>
        private void WriteItems(string key, List<InInventoryResource> items)
        {
            json.WriteStartArray(key);
            foreach (var item in items)
            {
                json.WriteStartObject();
                json.WriteNumber(SaveKeys.ResourceType, (int)item.ResourceType);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }

        /// <summary>
        /// Unlike WriteItems, each line carries a count, and a line whose count is 0 is still
        /// written.
        /// </summary>
        private void WriteCostLines(string key, IReadOnlyList<BuildingResource> lines)
        {
            json.WriteStartArray(key);
            foreach (var line in lines)
            {
                json.WriteStartObject();
                json.WriteNumber(SaveKeys.ResourceType, (int)line.ResourceType);
                json.WriteNumber(SaveKeys.Count, line.Count);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }

        /// <summary>
        /// Starts an object without a key, which the writer accepts here only inside an open array;
        /// the caller opens and closes that array. The same holds for buildings, info entries and
        /// pipes.
        /// </summary>
        private void WriteHelper(PlayerHelper helper)
        {
            json.WriteStartObject();
            json.WriteNumber(SaveKeys.PlayerHelperType, (int)helper.PlayerHelperType);
            json.WriteNumber(SaveKeys.PlayerHelperCountType, (int)helper.PlayerHelperCountType);
            WriteItems(SaveKeys.HelperInResources, helper.HelperInResources);
            json.WriteEndObject();
        }

        private void WriteBuilding(PlayerBuilding building)
        {
            json.WriteStartObject();
            json.WriteNumber(SaveKeys.BuildingType, (int)building.BuildingType);
            json.WriteNumber(SaveKeys.UpdradeLevelType, (int)building.UpdradeLevelType);
            json.WriteNumber(SaveKeys.BuyedUpdradeLevelType, (int)building.BuyedUpdradeLevelType);
            // The update resources are lines with counts, while the two lists after them hold
            // single items, hence the different helpers.
            WriteCostLines(SaveKeys.UpdateResources, building.UpdateResources);
            WriteItems(SaveKeys.BuildingInResources, building.BuildingInResources);
            WriteItems(SaveKeys.BuildingConversationInResources, building.BuildingConversationInResources);
            json.WriteEndObject();
        }

        private void WriteInfo(PlayerInfoResource info)
        {
            json.WriteStartObject();
            json.WriteNumber(SaveKeys.BuildingType, (int)info.BuildingType);
            WriteFloat(SaveKeys.CurrentPower, info.CurrentPower);
            json.WriteEndObject();
        }

        private void WritePipe(PlayerPipe pipe)
        {
            json.WriteStartObject();
            json.WriteNumber(SaveKeys.BuildingType, (int)pipe.BuildingType);
            json.WriteNumber(SaveKeys.PipeSegmentType, (int)pipe.PipeSegmentType);
            json.WriteNumber(SaveKeys.LastPipeSegmentPartType, (int)pipe.LastPipeSegmentPartType);
            json.WriteEndObject();
        }

        private void WriteDate(string key, JsonDateTime date)
        {
            json.WriteStartObject(key);
            // The number goes out as held, with no formatting or time zone applied.
            json.WriteNumber("value", date.value);
            json.WriteEndObject();
        }

        /// <summary>
        /// A null task is written as a full object, not as null: both types 0, an empty resource
        /// list and power 0. The text therefore looks the same as for a task holding just those
        /// values.
        /// </summary>
        private void WriteLevelTask(string key, LevelTask? task)
        {
            json.WriteStartObject(key);
            json.WriteNumber(SaveKeys.TaskType, (int)(task?.TaskType ?? default));
            json.WriteNumber(SaveKeys.BuildingType, (int)(task?.BuildingType ?? default));
            WriteCostLines(SaveKeys.BuildingResources, task?.BuildingResources ?? []);
            json.WriteNumber(SaveKeys.AddPower, task?.AddPower ?? 0);
            WriteIconReference();
            json.WriteEndObject();
        }

        // The android task's icon comes before its power, unlike the level task's.
        private void WriteAndroidTask(string key, AndroidTask? task)
        {
            // Null is handled as in WriteLevelTask, but the members are listed separately here, so
            // a field added to one method does not reach the other.
            json.WriteStartObject(key);
            json.WriteNumber(SaveKeys.TaskType, (int)(task?.TaskType ?? default));
            json.WriteNumber(SaveKeys.BuildingType, (int)(task?.BuildingType ?? default));
            WriteCostLines(SaveKeys.BuildingResources, task?.BuildingResources ?? []);
            WriteIconReference();
            json.WriteNumber(SaveKeys.AddPower, task?.AddPower ?? 0);
            json.WriteEndObject();
        }

        // An icon reference means nothing in another run (the android takes its task, icon included, from the
        // task table again), so it is always written as the empty reference.
        private void WriteIconReference()
        {
            // Reading does not report this key when it is absent, as it does for other missing
            // keys.
            json.WriteStartObject(SaveKeys.Sprite);
            json.WriteNumber("instanceID", 0);
            json.WriteEndObject();
        }

        // JSON has no NaN or infinity; a broken value must not stop the save.
        private void WriteFloat(string key, float value)
        {
            // The JSON writer throws on NaN and the infinities, so they are caught before the
            // call. A NaN playerExp, for example, logs one warning and is saved as 0, and the rest
            // of the record follows as usual.
            if (!float.IsFinite(value))
            {
                log.Warning($"Save record: {key} is {value}; saved as 0.");
                value = 0f;
            }
            // Passed on as a float, not widened to double, so the shortest form that reads back to
            // the same float is written: 0.1f gives 0.1, not 0.10000000149011612.
            json.WriteNumber(key, value);
        }
    }
}
