/*
 * Proves that a single damaged value in otherwise complete content stops the load. Each case
 * copies the shipped JSON into its own temporary folder, edits one place with Change, runs both
 * loaders over the copy and checks which file and field the ContentException names. A companion
 * test loads an unedited copy, so a refusal can be put down to the edit. The places use row
 * numbers from the shipped files, so reordering rows there means updating the Damage table.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Regolith.Game.Content;
using Regolith.Game.UI;

namespace Regolith.Game.Tests.Core;

/// <summary>
/// The shipped content with one value damaged, loaded the way the game loads it: each must be refused naming the
/// file and the field, where a game that can never be finished, or never leaves the start screen, started before.
/// </summary>
public class DamagedContentTests
{
    private const string Tasks = ContentLoader.TasksFile;
    private const string Upgrades = ContentLoader.UpgradesFile;
    private const string Game = ContentLoader.GameFile;
    private const string Resources = ContentLoader.ResourcesFile;
    /// <summary>
    /// This file belongs to InterfaceSettingsLoader, not ContentLoader, which is why
    /// LoadAsTheGameDoes runs both.
    /// </summary>
    private const string Ui = InterfaceSettingsLoader.UiFile;

    /// <summary>File, the place changed (dots and [index]), its new JSON value or null to delete it, what the refusal names.</summary>
    public static TheoryData<string, string, string?, string> Damage => new()
    {
        { Tasks, "WorldList", null, "WorldList: missing" },
        { Tasks, "WorldList", "[]", "WorldList: at least one world with a level is needed" },
        { Tasks, "AndroidTasks", null, "AndroidTasks: missing" },
        { Tasks, "WorldList[0].LevelsList[0].ResourceTasks", "[]", "WorldList[0].LevelsList[0].ResourceTasks: at least one station" },
        { Tasks, "WorldList[0].LevelsList[0].ResourceTasks[0].BuildingType", "\"Storage\"", "WorldList[0].LevelsList[0].ResourceTasks[0].BuildingType: Storage is not a station" },
        { Tasks, "WorldList[1].LevelsList[2].MaxAndroidTask", "9999", "WorldList[1].LevelsList[2].MaxAndroidTask: 9999 is past the last of AndroidTasks" },
        { Tasks, "WorldList[0].LevelsList[0].MaxAndroidTask", "-1", "WorldList[0].LevelsList[0].MaxAndroidTask: must not be negative" },
        { Upgrades, "Buildings", null, "Buildings: missing" },
        { Upgrades, "Buildings[6]", null, "Buildings: no entry for Marswalker" },
        { Upgrades, "Buildings[2].BuildingUpdates[3]", null, "Buildings[2].BuildingUpdates: no row for Third" },
        { Upgrades, "Buildings[1].BuildingUpdates[2].ConversionSpeed", "0", "Buildings[1].BuildingUpdates[2].ConversionSpeed: must be above 0" },
        { Upgrades, "Buildings[0].BuildingUpdates[1].StorageLenght", "0", "Buildings[0].BuildingUpdates[1].StorageLenght: the Storage needs at least 1" },
        { Upgrades, "Buildings[0].BuildingUpdates[1].StorageLenght", "100000000", "Buildings[0].BuildingUpdates[1].StorageLenght: must be at most 1000" },
        { Upgrades, "Buildings[3].BuildingUpdates[1].AddPoverPerOneResource", "0", "Buildings[3].BuildingUpdates[1].AddPoverPerOneResource: the SolarStation needs at least 1" },
        { Upgrades, "UpgradeColors", null, "UpgradeColors: missing" },
        { Upgrades, "UpgradeColors[5]", null, "UpgradeColors: no row for Fifth" },
        { Upgrades, "PlayerUpdates[2]", null, "PlayerUpdates[2]: is Third; the suits must be listed in order from Empty to Fifth" },
        { Upgrades, "PlayerUpdates[0].SlotsCount", "17", "PlayerUpdates[0].SlotsCount: must be at most 16" },
        { Game, "stationBaseParameters[0].EnergyCoef", "0", "stationBaseParameters[0].EnergyCoef: must be above 0" },
        { Game, "stationBaseParameters[1].EnergyCoef", "-1.5", "stationBaseParameters[1].EnergyCoef: must be above 0" },
        { Game, "stationBaseParameters[2].EnergyCoef", "1e30", "stationBaseParameters[2].EnergyCoef: must be above 0 and at most 2" },
        { Game, "stationBaseParameters[2]", null, "stationBaseParameters: no row for WaterStation" },
        { Game, "stationBaseParameters", null, "stationBaseParameters: missing" },
        { Game, "buildingBaseParameters[6]", null, "buildingBaseParameters: no row for Marswalker" },
        { Game, "buildingBaseParameters[6].AddFuelPerOneResource", "0", "buildingBaseParameters[6].AddFuelPerOneResource: the Marswalker must give at least 1" },
        { Game, "gameBaseParameters.energyBase", "0", "gameBaseParameters.energyBase: must be above 0" },
        { Game, "gameBaseParameters.tutorialEnergyBase", "1e30", "gameBaseParameters.tutorialEnergyBase: must be above 0 and at most 10000" },
        { Resources, "ResourcesList[3]", null, "ResourcesList: no row for Electricity" },
        { Ui, "promo.fillingTime", "1e30", "promo.fillingTime: must be from 0 to 60" },
        { Ui, "promo.fillingTime", "-1", "promo.fillingTime: must be from 0 to 60" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_content_is_refused_naming_the_file_and_the_field(string file, string place, string? value, string problem)
    {
        using var folder = new ContentCopy();
        // The edit must come before the load, and a place that cannot be followed fails the test
        // here, outside Assert.Throws.
        folder.Change(file, place, value);

        var error = Assert.Throws<ContentException>(() => LoadAsTheGameDoes(folder.Path));

        Assert.EndsWith(file, error.FilePath.Replace('\\', '/'));
        // Looks at Problem rather than Message, so the file path cannot supply the match.
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void The_shipped_content_passes()
    {
        using var folder = new ContentCopy();

        // There is no assertion because an exception from either loader fails the test.
        LoadAsTheGameDoes(folder.Path);
    }

    private static void LoadAsTheGameDoes(string folder)
    {
        // One loader serves both steps, so the content and the interface settings come from the
        // same folder.
        var loader = new ContentLoader(folder);
        loader.LoadAll();
        InterfaceSettingsLoader.Load(loader);
    }

    /// <summary>A copy of the shipped content folder whose files the test may change.</summary>
    private sealed class ContentCopy : IDisposable
    {
        /// <summary>
        /// JsonNode.Parse rejects comments and trailing commas by default, and these options let
        /// hand-written files through. Skipped comments are not kept, so a file that Change
        /// rewrites loses them.
        /// </summary>
        private static readonly JsonDocumentOptions Authored = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

        /// <summary>
        /// The Path initializer below runs before this body, so the target folder already exists
        /// when the copying starts.
        /// </summary>
        public ContentCopy()
        {
            var source = ContentLoaderTests.RepositoryContent();
            foreach (var file in Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories))
            {
                // Keeps each file's place relative to the content root, so the loaders find the
                // subfolders they expect.
                var target = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(source, file));
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        public string Path { get; } = Directory.CreateTempSubdirectory("regolith-content-").FullName;

        /// <summary>
        /// A null value deletes the place; anything else is parsed as JSON, so a string needs its
        /// own quotes inside the C# text. The JSON text null also parses to a null node and would
        /// therefore delete instead of storing a null.
        /// </summary>
        public void Change(string file, string place, string? value)
        {
            var path = System.IO.Path.Combine(Path, file);
            var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: Authored)!;
            // Puts a dot before each bracket so that indexes become steps of their own:
            // "WorldList[0].LevelsList[0].MaxAndroidTask" splits into WorldList, [0], LevelsList,
            // [0] and MaxAndroidTask.
            var steps = place.Replace("[", ".[", StringComparison.Ordinal).Split('.');
            var parent = root;
            // Stops one step early, because the edit is made on the container: in that example
            // parent ends as the level object.
            foreach (var step in steps[..^1]) parent = Step(parent, step)!;
            var last = steps[^1];
            var replacement = value is null ? null : JsonNode.Parse(value);
            if (last.StartsWith('['))
            {
                var list = parent.AsArray();
                var index = int.Parse(last[1..^1]);
                // Removing a row moves the later ones down. That is why deleting PlayerUpdates[2]
                // is expected to report Third at index 2.
                if (replacement is null) list.RemoveAt(index);
                else list[index] = replacement;
            }
            else if (replacement is null)
            {
                // Remove returns false for a name that is not there; without the assertion a
                // misspelt place would leave the file undamaged and the case would fail with a
                // misleading reason.
                Assert.True(parent.AsObject().Remove(last), $"{file} has no {place}");
            }
            else
            {
                // Overwrites the field, or adds it if the object has none of that name.
                parent[last] = replacement;
            }
            File.WriteAllText(path, root.ToJsonString());
        }

        /// <summary>
        /// Follows one step, by position in an array or by name in an object. An absent name gives
        /// null, while an index out of range throws.
        /// </summary>
        private static JsonNode? Step(JsonNode node, string step) =>
            step.StartsWith('[') ? node.AsArray()[int.Parse(step[1..^1])] : node[step];

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
