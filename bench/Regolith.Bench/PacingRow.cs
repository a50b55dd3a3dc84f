using System.Text;
using Regolith.Game.Buildings;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Bench;

/// <summary>One level as the bot played it: where it stands in the game, its bars' targets and what the play took.</summary>
internal readonly record struct PacingRow(
    int Number,
    WorldType World,
    LevelNameType Level,
    int Pass,
    string Targets,
    double Minutes,
    double IdleShare,
    long ItemsPickedUp,
    int TasksBought,
    bool Finished)
{
    /// <summary>The row of the level the record stands in, its figures still to come.</summary>
    public static PacingRow Begin(Player record, DomeController? dome, LevelGenerator? levels)
    {
        var targets = new StringBuilder();
        if (dome is not null && levels?.CurrentLevel() is { } level)
            foreach (var task in level.ResourceTasks)
            {
                if (targets.Length > 0) targets.Append(' ');
                targets.Append(ShortName(task.BuildingType)).Append(' ').Append(dome.Ceiling(task.BuildingType));
            }
        return new PacingRow(record.PlayerCurrentLevel, record.WorldType, record.LevelNameType, record.WorldIteration,
            targets.ToString(), 0, 0, 0, 0, false);
    }

    private static string ShortName(BuildingType station) => station switch
    {
        BuildingType.SolarStation => "solar",
        BuildingType.AirStation => "air",
        BuildingType.WaterStation => "water",
        _ => station.ToString(),
    };
}
