/*
 * Checks when colony buildings and the start pad reach the tutorial's static actions. Each test
 * subscribes a counter before the colony is composed, so reports made while restoring are counted
 * too, and removes it at the end because the actions outlive the colony.
 */
using Regolith.Game.Buildings;
using Regolith.Game.Profile;
using Regolith.Game.Tests.Buildings;
using Regolith.Game.Tests.Support;
using Regolith.Game.Tutorial;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Tutorial;

public class TutorialReportTests : ClassWideStateTest
{
    private static readonly BuildingType[] Built = [BuildingType.Storage, BuildingType.Workbench, BuildingType.SolarStation];

    [Theory]
    [InlineData(BuildingType.Storage)]
    [InlineData(BuildingType.Workbench)]
    [InlineData(BuildingType.SolarStation)]
    public void A_building_reports_its_step_when_it_is_built_and_not_when_it_is_restored_built(BuildingType type)
    {
        var reports = 0;
        Action count = () => reports++;
        TutorialController.ShowTutorialAction += count;
        // The record holds all three buildings at their first level, so composing restores them as
        // built. The zero below shows that this makes no report.
        using var c = new ColonyBuildings(record =>
        {
            record.InLevel = true;
            foreach (var built in Built)
                record.PlayerBuildings.Add(new PlayerBuilding(built) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.First });
        });
        Assert.Equal(0, reports);

        // The solar station is found through the scene's station list and the other two through
        // their place in the colony, but the same SetUpgrade step must report for both kinds.
        if (type == BuildingType.SolarStation)
        {
            var station = c.Scene.Stations!.Find(type)!;
            station.UpdradeLevelType = UpdradeLevelType.First;
            station.SetUpgrade(false);
        }
        else
        {
            var building = c.Scene.Place(type == BuildingType.Storage ? "MainStorage" : "Workbench").GetComponentInChildren<BuildingComtroller>(includeInactive: true)!;
            building.UpdradeLevelType = UpdradeLevelType.First;
            building.SetUpgrade(false);
        }

        Assert.Equal(1, reports);
        TutorialController.ShowTutorialAction -= count;
    }

    /// <summary>
    /// A fresh level begins the tutorial even with step 4 stored. A resume begins it at step 0 and
    /// stays silent at step 4, where the tutorial is already under way.
    /// </summary>
    [Theory]
    [InlineData(false, 4, true)]
    [InlineData(true, 0, true)]
    [InlineData(true, 4, false)]
    public void The_start_pad_begins_the_tutorial_on_a_fresh_level_and_on_a_resume_that_never_began(bool load, int step, bool begins)
    {
        var beginnings = 0;
        Action count = () => beginnings++;
        TutorialController.ShowTutorialBeginningAction += count;
        using var c = new ColonyBuildings(record =>
        {
            record.InLevel = load;
            record.TutorialStep = step;
        });

        c.Pad.PrepereForLevel(load);

        Assert.Equal(begins ? 1 : 0, beginnings);
        TutorialController.ShowTutorialBeginningAction -= count;
    }
}
