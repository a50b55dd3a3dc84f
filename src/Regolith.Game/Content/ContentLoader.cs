/*
 * Turns the JSON files of the content folder into the game's typed tables. Each table has its own
 * method, which hands Load a relative path and a function that builds the table from the root
 * ContentNode; Load does the file access and parsing and turns their failures into a
 * ContentException. Limits on single values are applied while reading, whereas rules that span
 * rows or tables wait for ContentChecks, which LoadAll runs once all the tables exist. The loader
 * keeps no state but the folder, so the tables can be read in any order and more than once.
 */
using System.Text.Json;
using Regolith.Engine.Rendering;
using Regolith.Game.Players;
using Regolith.Game.Types;

namespace Regolith.Game.Content;

/// <summary>
/// Reads the authored tables from the content folder. Enumerations are written by name; fields left out take
/// their defaults; anything else that is wrong fails with a <see cref="ContentException"/> naming the file.
/// </summary>
public sealed class ContentLoader
{
    /// <summary>
    /// These paths are relative to the content folder and serve twice: Load opens them, and
    /// ContentChecks passes them to PathOf to name the file in its messages.
    /// </summary>
    public const string GameFile = "tuning/game.json";
    public const string UpgradesFile = "tuning/upgrades.json";
    public const string ResourcesFile = "tuning/resources.json";
    public const string TasksFile = "tuning/tasks.json";

    /// <summary>A power target's base past this can never be reached in a level.</summary>
    public const float MaxEnergyBase = 10_000f;

    /// <summary>Slots of any building's stack: every slot is an item the scene may have to show.</summary>
    public const int MaxStackSlots = 1000;

    public ContentLoader(string contentFolder) => ContentFolder = contentFolder;

    /// <summary>The content folder that the desktop build copies next to its executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public string ContentFolder { get; }

    /// <summary>Every table, each read strictly, then checked together: a row the game looks up must be there.</summary>
    public GameContent LoadAll()
    {
        // The arguments are evaluated from left to right, so with several bad files the game
        // table's error is reported first, then upgrades, resources and tasks. Calling one of the
        // Load methods on its own skips the checks on the next line, so such a table may still
        // lack rows the game looks up.
        var content = new GameContent(LoadGameStorage(), LoadUpgradeStorage(), LoadResourceStorage(), LoadTaskStorage());
        ContentChecks.Check(content, this);
        return content;
    }

    public GameStorage LoadGameStorage() => Load(GameFile, root =>
    {
        // Names the fields this object may hold. A new field has to be added here as well as to
        // the reading code below.
        root.AllowOnly("gameBaseParameters", "buildingBaseParameters", "stationBaseParameters");
        // The gameBaseParameters object may be left out, in which case a fresh GameBaseParameters
        // with its own defaults takes its place. It is therefore absent from the Require call
        // below, unlike the two lists.
        var storage = new GameStorage
        {
            GameBaseParameters = root.OptionalObject("gameBaseParameters") is { } p ? ReadBaseParameters(p) : new GameBaseParameters(),
            BuildingBaseParameters = root.List("buildingBaseParameters", row =>
            {
                row.AllowOnly("BuildingType", "AddFuelPerOneResource", "EatFuelPerOneResource", "AddPoverPerOneResource");
                // The fuel figures default to 0 here, because most rows use only some of them;
                // that the Marswalker gives at least 1 per item is left to ContentChecks, which
                // knows what each type needs.
                return new BuildingBaseParameters
                {
                    BuildingType = row.Enum<BuildingType>("BuildingType"),
                    AddFuelPerOneResource = row.Count("AddFuelPerOneResource", 0),
                    EatFuelPerOneResource = row.Count("EatFuelPerOneResource", 0),
                    AddPoverPerOneResource = row.Count("AddPoverPerOneResource", 0),
                };
            }),
            StationBaseParameters = root.List("stationBaseParameters", row =>
            {
                // EnergyCoef is 1 when left out, and 2 is the highest value accepted.
                row.AllowOnly("BuildingType", "EnergyCoef");
                // Past 2 the power targets double every level and soon no station can reach them.
                return new StationBaseParameters { BuildingType = row.Enum<BuildingType>("BuildingType"), EnergyCoef = row.Positive("EnergyCoef", 1f, 2f) };
            }),
        };
        root.Require("buildingBaseParameters", "stationBaseParameters");
        return storage;
    });

    public UpgradeStorage LoadUpgradeStorage() => Load(UpgradesFile, root =>
    {
        root.AllowOnly("Buildings", "UpgradeColors", "PlayerUpdates");
        var storage = new UpgradeStorage
        {
            Buildings = root.List("Buildings", building =>
            {
                building.AllowOnly("BuildingType", "BuildingUpdates");
                return new Building
                {
                    BuildingType = building.Enum<BuildingType>("BuildingType"),
                    BuildingUpdates = building.List("BuildingUpdates", ReadBuildingUpdate),
                };
            }),
            UpgradeColors = root.List("UpgradeColors", row =>
            {
                row.AllowOnly("UpdradeLevelType", "material");
                // Read before the material because the level supplies its default name: a row for
                // Fifth without a name gets the material name LevelFifth, and without a colour it
                // is white.
                var level = row.Enum<UpdradeLevelType>("UpdradeLevelType");
                var material = row.Object("material");
                material.AllowOnly("name", "color");
                return new UpgradeColor
                {
                    UpdradeLevelType = level,
                    Material = new Material(material.String("name", $"Level{level}"), material.Color("color", Color.White)),
                };
            }),
            PlayerUpdates = root.List("PlayerUpdates", ReadPlayerUpdate),
        };
        root.Require("Buildings", "UpgradeColors", "PlayerUpdates");
        return storage;
    });

    public ResourceStorage LoadResourceStorage() => Load(ResourcesFile, root =>
    {
        root.AllowOnly("ResourcesList");
        root.Require("ResourcesList");
        return new ResourceStorage
        {
            ResourcesList = root.List("ResourcesList", row =>
            {
                // Only the resource type has no fallback; the two names fall back to empty text
                // and the colour to white.
                row.AllowOnly("ResourceType", "ResourceTemplate", "Sprite", "Color");
                return new Resource
                {
                    ResourceType = row.Enum<ResourceType>("ResourceType"),
                    ResourceTemplate = row.String("ResourceTemplate", ""),
                    Sprite = row.String("Sprite", ""),
                    Color = row.Color("Color", Color.White),
                };
            }),
        };
    });

    /// <summary>
    /// The level position is compared with list positions, so worlds and levels must be listed in order, each
    /// value equal to its position, and every world must have a level.
    /// </summary>
    public TaskStorage LoadTaskStorage() => Load(TasksFile, root =>
    {
        root.AllowOnly("WorldList", "AndroidTasks");
        // Worlds are read ahead of the storage object so that their order can be tested first. The
        // android's tasks need no such test, as their position in the list is their only number.
        var worlds = root.List("WorldList", ReadWorld);
        for (var i = 0; i < worlds.Count; i++)
        {
            // Compares the enumeration's number with the list position, which rules out gaps,
            // repeats and swaps in one test: if the entry at i = 1 repeats the world with value 0,
            // then 0 != 1 and the load stops. The levels inside each world are held to the same
            // rule, counted from 0 again.
            if ((int)worlds[i].WorldType != i)
                throw root.Error($"WorldList[{i}] is world {worlds[i].WorldType}; worlds must be listed in order from First");
            if (worlds[i].LevelsList.Count == 0)
                throw root.Error($"WorldList[{i}] has no levels");
            for (var j = 0; j < worlds[i].LevelsList.Count; j++)
                if ((int)worlds[i].LevelsList[j].LevelNameType != j)
                    throw root.Error($"WorldList[{i}].LevelsList[{j}] is level {worlds[i].LevelsList[j].LevelNameType}; levels must be listed in order from First");
        }

        root.Require("WorldList", "AndroidTasks");
        return new TaskStorage
        {
            WorldList = worlds,
            AndroidTasks = root.List("AndroidTasks", task =>
            {
                task.AllowOnly("TaskType", "BuildingType", "BuildingResources", "Sprite", "AddPower");
                // Only some tasks concern a building, so BuildingType may be left out and then
                // takes the enumeration's default. Code that reads it has to look at TaskType
                // first, as ContentChecks does, since the default looks like any other building.
                // Sprite stays null when left out.
                return new AndroidTask
                {
                    TaskType = task.Enum<AndroidTaskType>("TaskType"),
                    BuildingType = task.OptionalString("BuildingType") is null ? default : task.Enum<BuildingType>("BuildingType"),
                    BuildingResources = task.List("BuildingResources", ReadBuildingResource),
                    Sprite = task.OptionalString("Sprite"),
                    AddPower = task.Count("AddPower", 0),
                };
            }),
        };
    });

    /// <summary>Reads one file of the content folder; the subsystems that own a table read it through this.</summary>
    internal T Load<T>(string relativePath, Func<ContentNode, T> read)
    {
        var path = PathOf(relativePath);
        // Tested ahead of the read so that a missing file gets a plain message. A file that
        // vanishes between this test and the read still ends as a ContentException, because the
        // exception for a missing file is an IOException.
        if (!File.Exists(path)) throw new ContentException(path, "is missing");
        string text;
        try
        {
            // Reading and parsing have separate try blocks, so the message tells a file that
            // cannot be opened from one whose text is malformed. Other exception types pass
            // through unchanged.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, $"cannot be read ({e.Message})", e);
        }

        try
        {
            // Comments and trailing commas are accepted because the tables are written by hand.
            // The document is disposed as soon as this method returns, so the read function must
            // copy out all it needs: a ContentNode kept for later, or a lazy query over one, would
            // fail on a disposed document.
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return read(new ContentNode(document.RootElement, path, ""));
        }
        catch (JsonException e)
        {
            throw new ContentException(path, $"is not valid JSON ({e.Message})", e);
        }
    }

    /// <summary>Where a file of the content folder lies, for messages.</summary>
    internal string PathOf(string relativePath) => Path.Combine(ContentFolder, relativePath);

    private static GameBaseParameters ReadBaseParameters(ContentNode p)
    {
        // These names are in camel case, unlike those of the row fields, and must match the
        // strings read below letter for letter.
        p.AllowOnly("baseLevelProfit", "winLevelProfit", "timeToInteractUI", "timeToShowHiddenButton", "reRateUsDelta",
            "secondReRateUsDelta", "playerLevelToRateUs", "playerLevelToInterstitial", "formatingMoneyString",
            "canistersFillSpeed", "energyBase", "tutorialEnergyBase", "mainResourseSpawnMultiplayer");
        // A default instance supplies the fallback for each field, so the default values are
        // written in GameBaseParameters alone and hold equally whether one field or the whole
        // object is left out.
        var d = new GameBaseParameters();
        return new GameBaseParameters
        {
            BaseLevelProfit = p.Int("baseLevelProfit", d.BaseLevelProfit),
            WinLevelProfit = p.Int("winLevelProfit", d.WinLevelProfit),
            TimeToInteractUI = p.Float("timeToInteractUI", d.TimeToInteractUI, 0f, 10f),
            TimeToShowHiddenButton = p.Float("timeToShowHiddenButton", d.TimeToShowHiddenButton),
            ReRateUsDelta = p.Count("reRateUsDelta", d.ReRateUsDelta),
            SecondReRateUsDelta = p.Count("secondReRateUsDelta", d.SecondReRateUsDelta),
            PlayerLevelToRateUs = p.Int("playerLevelToRateUs", d.PlayerLevelToRateUs),
            PlayerLevelToInterstitial = p.Int("playerLevelToInterstitial", d.PlayerLevelToInterstitial),
            FormatingMoneyString = p.String("formatingMoneyString", d.FormatingMoneyString),
            CanistersFillSpeed = p.Float("canistersFillSpeed", d.CanistersFillSpeed),
            EnergyBase = p.Positive("energyBase", d.EnergyBase, MaxEnergyBase),
            TutorialEnergyBase = p.Positive("tutorialEnergyBase", d.TutorialEnergyBase, MaxEnergyBase),
            MainResourseSpawnMultiplayer = p.Float("mainResourseSpawnMultiplayer", d.MainResourseSpawnMultiplayer, 0f, 1000f),
        };
    }

    private static PlayerUpdate ReadPlayerUpdate(ContentNode row)
    {
        row.AllowOnly("UpdradeLevelType", "SlotsCount", "Speed");
        // The upper limit on slots is the number of places in the astronaut's carried stack,
        // columns times layers, so changing either constant also changes which suits load.
        var update = new PlayerUpdate
        {
            UpdradeLevelType = row.Enum<UpdradeLevelType>("UpdradeLevelType"),
            SlotsCount = row.Count("SlotsCount", 0, PlayerAstronaut.StackColumns * PlayerAstronaut.StackLayers),
            Speed = row.Float("Speed", 1f),
        };
        // A row without SlotsCount has been read as 0 and is refused here, so the field must in
        // effect be given. Speed may be left out, since its default of 1 passes the next test.
        if (update.SlotsCount < 1) throw row.Error("SlotsCount: the astronaut must carry at least one item");
        // The negated comparison also refuses NaN, which a plain test for zero or less would let
        // through.
        if (!(update.Speed > 0f)) throw row.Error("Speed: must be above zero");
        return update;
    }

    private static BuildingUpdate ReadBuildingUpdate(ContentNode row)
    {
        row.AllowOnly("UpdradeLevelType", "BuildingResources", "ConversionSpeed", "StorageLenght", "ProteinPower",
            "InStorageLenght", "AddPoverPerOneResource");
        // Slots, protein and power may be 0 here because this method does not know which building
        // the row belongs to; ContentChecks.CheckRow later asks for more where the type needs it.
        // ConversionSpeed is a multiplier, so its default of 1 leaves times unchanged, and it must
        // lie above 0 and at most at 100.
        return new BuildingUpdate
        {
            UpdradeLevelType = row.Enum<UpdradeLevelType>("UpdradeLevelType"),
            BuildingResources = row.List("BuildingResources", ReadBuildingResource),
            ConversionSpeed = row.Positive("ConversionSpeed", 1f, 100f),
            StorageLenght = row.Count("StorageLenght", 0, MaxStackSlots),
            ProteinPower = row.Float("ProteinPower", 0f),
            InStorageLenght = row.Count("InStorageLenght", 0, MaxStackSlots),
            AddPoverPerOneResource = row.Count("AddPoverPerOneResource", 0),
        };
    }

    private static BuildingResource ReadBuildingResource(ContentNode line)
    {
        line.AllowOnly("ResourceType", "Count");
        // Shared by upgrade prices, android prices and the Marswalker's stock, so a change to the
        // rules for Count affects all three. A line without a Count is read as 0 items.
        return new BuildingResource(line.Enum<ResourceType>("ResourceType"), line.Count("Count", 0));
    }

    private static World ReadWorld(ContentNode world)
    {
        world.AllowOnly("WorldType", "LevelsList");
        return new World
        {
            WorldType = world.Enum<WorldType>("WorldType"),
            LevelsList = world.List("LevelsList", level =>
            {
                level.AllowOnly("LevelNameType", "MarswalkerBuildingResources", "ResourceTasks", "MaxAndroidTask");
                // A level without a Marswalker stock gets a line of 0 Base items rather than null,
                // so readers need no null test. MaxAndroidTask defaults to 0, which, being an
                // inclusive index, still offers the first task; its upper end is checked in
                // ContentChecks, where the length of the task list is known.
                return new Level
                {
                    LevelNameType = level.Enum<LevelNameType>("LevelNameType"),
                    MarswalkerBuildingResources = level.OptionalObject("MarswalkerBuildingResources") is { } stock
                        ? ReadBuildingResource(stock)
                        : new BuildingResource(ResourceType.Base, 0),
                    ResourceTasks = level.List("ResourceTasks", task =>
                    {
                        task.AllowOnly("BuildingType");
                        return new ResourceTask { BuildingType = task.Enum<BuildingType>("BuildingType") };
                    }),
                    MaxAndroidTask = level.Count("MaxAndroidTask", 0),
                };
            }),
        };
    }
}
