using Regolith.Game.Profile;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Scenarios;

/// <summary>
/// The numbers the game's pacing rests on, stated as the authored tables give them: a change that drops or
/// doubles a factor in the code shows here, not only in a long bot run.
/// </summary>
public class PacingInputsTests : ClassWideStateTest
{
    public static TheoryData<WorldType, LevelNameType, int> Places => new()
    {
        { WorldType.First, LevelNameType.First, 1 },
        { WorldType.First, LevelNameType.Third, 3 },
        { WorldType.Second, LevelNameType.First, 4 },
        { WorldType.Third, LevelNameType.First, 7 },
        { WorldType.Sixth, LevelNameType.Fifth, 23 },
        { WorldType.Tenth, LevelNameType.Fifth, 41 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_level_s_place_counts_every_level_of_the_worlds_before_it(WorldType world, LevelNameType level, int place) =>
        Assert.Equal(place, GameFixture.Content.TaskStorage.PlaceInSequence(world, level));

    public static TheoryData<WorldType, LevelNameType, int, int, BuildingType, int> Targets => new()
    {
        // The first world's three levels: 25 x 1.04 to the first, second and third place.
        { WorldType.First, LevelNameType.First, 1, 1, BuildingType.SolarStation, 26 },
        { WorldType.First, LevelNameType.Second, 1, 2, BuildingType.SolarStation, 27 },
        { WorldType.First, LevelNameType.Third, 1, 3, BuildingType.SolarStation, 28 },
        // The counter of levels played does not move a target: only the level's place does.
        { WorldType.First, LevelNameType.Third, 1, int.MaxValue, BuildingType.SolarStation, 28 },
        // Past the first world the base is 10: 10 x 1.05 to the seventh place, and to the 41st at the last level.
        { WorldType.Third, LevelNameType.First, 1, 7, BuildingType.WaterStation, 14 },
        { WorldType.Third, LevelNameType.First, 2, 42, BuildingType.WaterStation, 14 },
        { WorldType.Third, LevelNameType.First, 40, int.MaxValue, BuildingType.WaterStation, 14 },
        { WorldType.Tenth, LevelNameType.Fifth, 1, 41, BuildingType.AirStation, 60 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_level_s_power_target_follows_its_place_in_the_worlds_and_not_the_levels_played(
        WorldType world, LevelNameType level, int pass, int completed, BuildingType station, int target)
    {
        var record = ColonyRun.SavedLevel();
        (record.WorldType, record.LevelNameType, record.WorldIteration, record.PlayerCompletedLevel) = (world, level, pass, completed);
        using var run = new ColonyRun(record);
        run.RunPastLoading();

        Assert.Equal(target, run.Registry.DomeController!.Ceiling(station));
    }

    [Fact]
    public void A_field_a_worker_emptied_refills_after_its_collect_time_times_its_capacity_times_two()
    {
        using var run = new ColonyRun(ColonyRun.SavedLevel());
        run.RunPastLoading();
        run.World.RunSeconds(0.5);
        run.Registry.EngineerAndroidController!.SetAstronauts(false);
        var fields = run.Registry.MainResourceController!.ResourceZones;
        run.RunUntil(() => fields.Any(f => f.IsRefilling), 120, "a worker to finish a visit");
        var field = fields.First(f => f.IsRefilling);
        var began = run.World.Time.GameTime;

        run.RunUntil(() => !field.IsRefilling, 120, "the field to refill");

        // A new crew takes 1.2 s a piece and carries 3; the tables' refill factor is 2.
        Assert.InRange(run.World.Time.GameTime - began, 1.2 * 3 * 2 - 0.1, 1.2 * 3 * 2 + 0.1);
    }
}
