/*
 * Turns four JSON tables into typed, read-only game content. Each Load method hands Load a file
 * name and a callback; Load reads and parses the file, then gives the callback a ContentNode at
 * the document root, and the callback walks down through nested nodes and private Read helpers.
 * Most callbacks and helpers first name the keys they accept, then build their object, falling
 * back to a stated value for an omitted optional field. Nothing is cached, so each call reads the
 * disk again, and the table loaders can be called in whatever order suits.
 */
using System.Text.Json;
using Regolith.Engine.Rendering;
using Regolith.Game.Types;

namespace Regolith.Game.Content;

/// <summary>
/// Reads the authored tables from the content folder. Enumerations are written by name; fields left out take
/// their defaults; anything else that is wrong fails with a <see cref="ContentException"/> naming the file.
/// </summary>
public sealed class ContentLoader
{
    /// <summary>
    /// The paths are relative to ContentFolder; Load joins the two, and the joined path is what a
    /// ContentException reports.
    /// </summary>
    public const string GameFile = "tuning/game.json";
    public const string UpgradesFile = "tuning/upgrades.json";
    public const string ResourcesFile = "tuning/resources.json";
    public const string TasksFile = "tuning/tasks.json";

    /// <summary>
    /// The folder is only stored here, so a wrong one shows up at the first load, as a
    /// ContentException saying that the file is missing.
    /// </summary>
    public ContentLoader(string contentFolder) => ContentFolder = contentFolder;

    /// <summary>The content folder that the desktop build copies next to its executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public string ContentFolder { get; }

    /// <summary>
    /// The four files are read in argument order, and the first failure ends the call before a
    /// GameContent exists, so callers never receive a partly loaded set.
    /// </summary>
    public GameContent LoadAll() => new(LoadGameStorage(), LoadUpgradeStorage(), LoadResourceStorage(), LoadTaskStorage());

    public GameStorage LoadGameStorage() => Load(GameFile, root =>
    {
        // The key spellings are the file format. A new or renamed field has to change here, in the
        // reader below and in the JSON together.
        root.AllowOnly("gameBaseParameters", "buildingBaseParameters", "stationBaseParameters");
        return new GameStorage
        {
            GameBaseParameters = root.OptionalObject("gameBaseParameters") is { } p ? ReadBaseParameters(p) : new GameBaseParameters(),
            BuildingBaseParameters = root.List("buildingBaseParameters", row =>
            {
                row.AllowOnly("BuildingType", "AddFuelPerOneResource", "EatFuelPerOneResource", "AddPoverPerOneResource");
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
                row.AllowOnly("BuildingType", "EnergyCoef");
                // A station without EnergyCoef gets 1, not the 0 that a float would otherwise
                // have.
                return new StationBaseParameters { BuildingType = row.Enum<BuildingType>("BuildingType"), EnergyCoef = row.Float("EnergyCoef", 1f) };
            }),
        };
    });

    public UpgradeStorage LoadUpgradeStorage() => Load(UpgradesFile, root =>
    {
        root.AllowOnly("Buildings", "UpgradeColors", "PlayerUpdates");
        return new UpgradeStorage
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
                // The level is read before the material because the fallback material name is
                // built from it: the word Level followed by the enum member's name.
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
    });

    public ResourceStorage LoadResourceStorage() => Load(ResourcesFile, root =>
    {
        root.AllowOnly("ResourcesList");
        return new ResourceStorage
        {
            ResourcesList = root.List("ResourcesList", row =>
            {
                row.AllowOnly("ResourceType", "ResourceTemplate", "Sprite", "Color");
                // Type, template, sprite and colour are read row by row; a resource without a
                // colour comes out white.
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
        // The worlds are read in full before the android tasks, so that their order can be checked
        // first; an ordering error is therefore reported ahead of one in AndroidTasks.
        var worlds = root.List("WorldList", ReadWorld);
        for (var i = 0; i < worlds.Count; i++)
        {
            // The enum's numeric value must equal the list index. This catches gaps, swaps and
            // repeats alike: if First stands at both 0 and 1, the second one has value 0 at index
            // 1 and fails. An empty WorldList skips the loop and passes.
            if ((int)worlds[i].WorldType != i)
                throw root.Error($"WorldList[{i}] is world {worlds[i].WorldType}; worlds must be listed in order from First");
            if (worlds[i].LevelsList.Count == 0)
                throw root.Error($"WorldList[{i}] has no levels");
            // Level numbering starts again at 0 in each world, so the first level of the second
            // world is compared with 0, not with a running total.
            for (var j = 0; j < worlds[i].LevelsList.Count; j++)
                if ((int)worlds[i].LevelsList[j].LevelNameType != j)
                    throw root.Error($"WorldList[{i}].LevelsList[{j}] is level {worlds[i].LevelsList[j].LevelNameType}; levels must be listed in order from First");
        }

        return new TaskStorage
        {
            WorldList = worlds,
            AndroidTasks = root.List("AndroidTasks", task =>
            {
                task.AllowOnly("TaskType", "BuildingType", "BuildingResources", "Sprite", "AddPower");
                // A task that names no building gets the enum's zero value, which looks the same
                // as naming that member; TaskType decides whether BuildingType means anything.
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
        // An absolute relativePath would make Path.Combine drop ContentFolder, so callers pass
        // paths like the constants above.
        var path = Path.Combine(ContentFolder, relativePath);
        if (!File.Exists(path)) throw new ContentException(path, "is missing");
        string text;
        try
        {
            // The file can still vanish or be locked after the Exists check; that failure lands in
            // the catch below and becomes a ContentException with the cause kept as inner
            // exception.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, $"cannot be read ({e.Message})", e);
        }

        try
        {
            // Comments and trailing commas are accepted, so the tables can be annotated by hand.
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The document is disposed as soon as read returns. The callback must therefore build
            // its complete result first; a node or a lazy query kept for later would touch a
            // disposed document. A ContentException thrown by the callback passes the
            // JsonException handler unchanged.
            return read(new ContentNode(document.RootElement, path, ""));
        }
        catch (JsonException e)
        {
            throw new ContentException(path, $"is not valid JSON ({e.Message})", e);
        }
    }

    private static GameBaseParameters ReadBaseParameters(ContentNode p)
    {
        p.AllowOnly("baseLevelProfit", "winLevelProfit", "timeToInteractUI", "timeToShowHiddenButton", "reRateUsDelta",
            "secondReRateUsDelta", "playerLevelToRateUs", "playerLevelToInterstitial", "formatingMoneyString",
            "canistersFillSpeed", "energyBase", "tutorialEnergyBase", "mainResourseSpawnMultiplayer");
        // A default instance supplies the fallbacks, so the defaults live only in
        // GameBaseParameters. A file that sets just energyBase changes that one value, and a file
        // without the whole block gives the same defaults.
        var d = new GameBaseParameters();
        return new GameBaseParameters
        {
            BaseLevelProfit = p.Int("baseLevelProfit", d.BaseLevelProfit),
            WinLevelProfit = p.Int("winLevelProfit", d.WinLevelProfit),
            TimeToInteractUI = p.Float("timeToInteractUI", d.TimeToInteractUI),
            TimeToShowHiddenButton = p.Float("timeToShowHiddenButton", d.TimeToShowHiddenButton),
            ReRateUsDelta = p.Count("reRateUsDelta", d.ReRateUsDelta),
            SecondReRateUsDelta = p.Count("secondReRateUsDelta", d.SecondReRateUsDelta),
            PlayerLevelToRateUs = p.Int("playerLevelToRateUs", d.PlayerLevelToRateUs),
            PlayerLevelToInterstitial = p.Int("playerLevelToInterstitial", d.PlayerLevelToInterstitial),
            FormatingMoneyString = p.String("formatingMoneyString", d.FormatingMoneyString),
            CanistersFillSpeed = p.Float("canistersFillSpeed", d.CanistersFillSpeed),
            EnergyBase = p.Float("energyBase", d.EnergyBase),
            TutorialEnergyBase = p.Float("tutorialEnergyBase", d.TutorialEnergyBase),
            MainResourseSpawnMultiplayer = p.Float("mainResourseSpawnMultiplayer", d.MainResourseSpawnMultiplayer),
        };
    }

    private static PlayerUpdate ReadPlayerUpdate(ContentNode row)
    {
        row.AllowOnly("UpdradeLevelType", "SlotsCount", "Speed");
        var update = new PlayerUpdate
        {
            UpdradeLevelType = row.Enum<UpdradeLevelType>("UpdradeLevelType"),
            SlotsCount = row.Count("SlotsCount", 0),
            Speed = row.Float("Speed", 1f),
        };
        // An omitted SlotsCount is read as 0 and so is rejected here, which in effect makes the
        // field mandatory.
        if (update.SlotsCount < 1) throw row.Error("SlotsCount: the astronaut must carry at least one item");
        // Written as a negated comparison so that NaN fails too: NaN > 0 is false, whereas a test
        // for Speed <= 0 would let it through. An omitted Speed is 1 and passes.
        if (!(update.Speed > 0f)) throw row.Error("Speed: must be above zero");
        return update;
    }

    private static BuildingUpdate ReadBuildingUpdate(ContentNode row)
    {
        row.AllowOnly("UpdradeLevelType", "BuildingResources", "ConversionSpeed", "StorageLenght", "ProteinPower",
            "InStorageLenght", "AddPoverPerOneResource");
        // The fallback values are repeated here because the initializer overwrites the property
        // defaults; passing 0 for ConversionSpeed would replace the 1 declared in BuildingUpdate
        // and make the multiplier zero.
        return new BuildingUpdate
        {
            UpdradeLevelType = row.Enum<UpdradeLevelType>("UpdradeLevelType"),
            BuildingResources = row.List("BuildingResources", ReadBuildingResource),
            ConversionSpeed = row.Float("ConversionSpeed", 1f),
            StorageLenght = row.Count("StorageLenght", 0),
            ProteinPower = row.Float("ProteinPower", 0f),
            InStorageLenght = row.Count("InStorageLenght", 0),
            AddPoverPerOneResource = row.Count("AddPoverPerOneResource", 0),
        };
    }

    /// <summary>
    /// Shared by upgrade prices, android task prices and the Mars walker's stock. The line it
    /// returns belongs to the loaded table and its Count can be set, so code that pays a price down
    /// must work on a Copy.
    /// </summary>
    private static BuildingResource ReadBuildingResource(ContentNode line)
    {
        line.AllowOnly("ResourceType", "Count");
        return new BuildingResource(line.Enum<ResourceType>("ResourceType"), line.Count("Count", 0));
    }

    /// <summary>
    /// Builds one world without checking its order, since a world does not know its own index;
    /// LoadTaskStorage does that once the whole list exists.
    /// </summary>
    private static World ReadWorld(ContentNode world)
    {
        world.AllowOnly("WorldType", "LevelsList");
        return new World
        {
            WorldType = world.Enum<WorldType>("WorldType"),
            LevelsList = world.List("LevelsList", level =>
            {
                level.AllowOnly("LevelNameType", "MarswalkerBuildingResources", "ResourceTasks", "MaxAndroidTask");
                // A level without a stock entry gets a line of zero Base items instead of null, so
                // readers of MarswalkerBuildingResources need no null check. MaxAndroidTask is 0
                // when omitted.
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
                    MaxAndroidTask = level.Int("MaxAndroidTask", 0),
                };
            }),
        };
    }
}
