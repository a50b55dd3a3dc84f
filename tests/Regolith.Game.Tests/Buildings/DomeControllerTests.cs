/*
 * Checks how station power fills the dome's bars, which bars a world needs, how they are reset or
 * resumed, and how the final scene is timed. Most tests build a PowerScene, shape its record, call
 * Start, and then drive the dome through CanisterFill or the event that starts the final scene.
 * The record has to be shaped before Start, because that is when saved numbers and buildings are
 * taken up. Results are read from the bars, from the record's InfoPanelResources and from the
 * texts sent to the game panel, which must agree.
 */
using System.Numerics;
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Profile;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Tests.Buildings;

public class DomeControllerTests : ClassWideStateTest
{
    /// <summary>
    /// Gives the three stations the same coefficient, so one number fixes the target of whichever
    /// bar a test looks at. The building parameters stay those of the real content.
    /// </summary>
    private static GameStorage Tables(float coef, float energyBase = 25f, float tutorialBase = 25f) => new()
    {
        GameBaseParameters = new GameBaseParameters { EnergyBase = energyBase, TutorialEnergyBase = tutorialBase },
        BuildingBaseParameters = GameFixture.Content.GameStorage.BuildingBaseParameters,
        StationBaseParameters =
        [
            new StationBaseParameters { BuildingType = BuildingType.SolarStation, EnergyCoef = coef },
            new StationBaseParameters { BuildingType = BuildingType.AirStation, EnergyCoef = coef },
            new StationBaseParameters { BuildingType = BuildingType.WaterStation, EnergyCoef = coef },
        ],
    };

    /// <summary>
    /// 25 × 1.5² is 56.25 and gives 56; 25 × 1.05² is 27.56 and gives 27, where rounding would give
    /// 28. The 1.04 row is delicate: 1.04f lies just under 1.04, so the exact product is about
    /// 25.999999 and cutting it without rounding to float first would give 25.
    /// </summary>
    [Theory]
    [InlineData(25f, 1.5f, 2, 56)]
    [InlineData(25f, 1.04f, 1, 26)]
    [InlineData(25f, 1.05f, 2, 27)]
    [InlineData(25.9f, 1.2f, 0, 25)]
    [InlineData(25f, 1f, 30, 25)]
    public void The_power_target_is_the_base_times_the_coefficient_to_the_level_s_place_cut_to_a_whole_number(
        float energyBase, float coef, int place, int expected) =>
        Assert.Equal(expected, PowerCeiling.Of(energyBase, coef, place));

    [Theory]
    [InlineData(WorldType.First, 20)]
    [InlineData(WorldType.Second, 30)]
    [InlineData(WorldType.Fifth, 30)]
    public void The_first_world_aims_at_the_tutorial_base_and_the_others_at_the_usual_one(WorldType world, int expected)
    {
        // A coefficient of 1 takes the level's place out of the result, so the two unequal bases
        // alone decide between 20 and 30.
        using var s = new PowerScene(world, tables: Tables(1f, energyBase: 30f, tutorialBase: 20f));
        Assert.Equal(expected, s.Dome.Ceiling(BuildingType.SolarStation));
    }

    /// <summary>
    /// An item is worth 2 here: 54 lands exactly on the target, while 55 would reach 57 and is held
    /// at 56.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(50, 52)]
    [InlineData(54, 56)]
    [InlineData(55, 56)]
    [InlineData(56, 56)]
    public void A_burnt_item_adds_its_power_and_a_bar_never_passes_its_target(float before, float after)
    {
        using var s = new PowerScene(tables: Tables(1.5f));
        // The second level has place 2, so the target is 25 × 1.5² = 56.25, cut to 56, the number
        // in the checks below.
        s.Record.LevelNameType = LevelNameType.Second;
        s.Save(BuildingType.SolarStation, UpdradeLevelType.First);
        s.Start(resume: false);
        var texts = new List<string>();
        GamePanelController.SetCanisterResourceAction += (_, text) => texts.Add(text);
        var bar = s.Dome.Bar(BuildingType.SolarStation)!;
        // Set after Start, because a level begun without resuming puts its bars back to zero.
        bar.CurrentPower = before;

        s.Dome.CanisterFill(BuildingType.SolarStation, 56);

        Assert.Equal(after, bar.CurrentPower);
        Assert.Equal(after / 56f, bar.BoxFill.LocalScale.Y, 4);
        Assert.Equal($"{after}/56", bar.PoverText.Text);
        Assert.Equal([$"{after}/56"], texts);
        // The record has to follow the bar at each item, or a quit would lose power. Single also
        // fails if the station got a second entry.
        Assert.Equal(after, s.Record.InfoPanelResources.Single(r => r.BuildingType == BuildingType.SolarStation).CurrentPower);
    }

    [Fact]
    public void A_level_that_needs_two_stations_ends_only_when_both_bars_are_full()
    {
        using var s = new PowerScene(WorldType.Second);
        s.Save(BuildingType.SolarStation, UpdradeLevelType.First);
        s.Save(BuildingType.AirStation, UpdradeLevelType.First);
        s.Start(resume: false);
        var started = 0;
        DomeController.StartFinalSceneAction += () => started++;
        var target = s.Dome.Ceiling(BuildingType.SolarStation);

        // As many calls as the target is high are enough, since an item adds at least 1 and the
        // surplus is cut off.
        for (var i = 0; i < target; i++) s.Dome.CanisterFill(BuildingType.SolarStation, target);
        Assert.Equal(target, s.Dome.Bar(BuildingType.SolarStation)!.CurrentPower);
        Assert.Equal(0, started);

        target = s.Dome.Ceiling(BuildingType.AirStation);
        // Stops at the first start, so the count of 1 comes from the item that filled the last bar
        // and not from later ones.
        for (var i = 0; i < target && started == 0; i++) s.Dome.CanisterFill(BuildingType.AirStation, target);
        Assert.Equal(1, started);
        Assert.True(s.Dome.InFinalScene);
    }

    [Fact]
    public void Power_for_a_station_the_level_does_not_need_is_skipped_and_never_ends_the_level()
    {
        using var s = new PowerScene(WorldType.First);
        // The station is built, so its power is dropped because the world does not ask for it, not
        // because the building is missing.
        s.Save(BuildingType.WaterStation, UpdradeLevelType.First);
        s.Start(resume: false);
        var started = 0;
        DomeController.StartFinalSceneAction += () => started++;

        for (var i = 0; i < 100; i++) s.Dome.CanisterFill(BuildingType.WaterStation, 10);

        Assert.Equal(0, started);
        Assert.Equal(0, s.Dome.Bar(BuildingType.WaterStation)!.CurrentPower);
        Assert.DoesNotContain(s.Record.InfoPanelResources, r => r.BuildingType == BuildingType.WaterStation);
        Assert.False(s.Dome.Bar(BuildingType.WaterStation)!.Box.ActiveSelf);
    }

    [Fact]
    public void A_new_level_shows_and_saves_only_the_bars_it_needs_starting_at_zero()
    {
        using var s = new PowerScene(WorldType.Second);
        // A leftover entry for a station this world does not need: starting a new level must
        // remove it, not merely add the needed ones beside it.
        s.Record.InfoPanelResources.Add(new PlayerInfoResource(BuildingType.WaterStation, 9));
        s.Start(resume: false);

        var needed = new[] { BuildingType.SolarStation, BuildingType.AirStation };
        // Compares sequences, so the order, solar before air, is checked as well as the set.
        Assert.Equal(needed, s.Record.InfoPanelResources.Select(r => r.BuildingType));
        Assert.All(s.Record.InfoPanelResources, r => Assert.Equal(0, r.CurrentPower));
        foreach (var bar in s.Dome.InfoPanelResources)
        {
            var shown = needed.Contains(bar.BuildingType);
            Assert.Equal(shown, bar.Box.ActiveSelf);
            Assert.Equal(shown, bar.Effect.ActiveSelf);
            Assert.Equal(shown, bar.IsSpinning);
            Assert.Equal(0f, bar.BoxFill.LocalScale.Y);
        }
        Assert.Equal("0/" + s.Dome.Ceiling(BuildingType.SolarStation), s.Dome.Bar(BuildingType.SolarStation)!.PoverText.Text);
    }

    [Fact]
    public void A_resumed_level_restores_each_bars_numbers_fill_effect_and_spin()
    {
        using var s = new PowerScene(WorldType.First);
        s.Record.InfoPanelResources.Add(new PlayerInfoResource(BuildingType.SolarStation, 13));
        var texts = new List<string>();
        // Added before Start, because the restored text is sent while the level is being
        // activated.
        GamePanelController.SetCanisterResourceAction += (_, text) => texts.Add(text);

        s.Start(resume: true);

        var bar = s.Dome.Bar(BuildingType.SolarStation)!;
        var target = s.Dome.Ceiling(BuildingType.SolarStation);
        Assert.Equal(13, bar.CurrentPower);
        Assert.Equal($"13/{target}", bar.PoverText.Text);
        Assert.Equal(13f / target, bar.BoxFill.LocalScale.Y, 4);
        Assert.True(bar.Effect.ActiveSelf);
        Assert.True(bar.IsSpinning);
        Assert.Contains($"13/{target}", texts);
        Assert.False(s.Dome.Bar(BuildingType.AirStation)!.Box.ActiveSelf);
    }

    /// <summary>
    /// The rows fit 2 s of landing, 0.2 s for each house and each inhabitant with a point, and 1 s
    /// at the end: 2 + 6 × 0.2 + 4 × 0.2 + 1 = 5.0. With two points only two walk, which gives 4.6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 3.0)]
    [InlineData(6, 4, 4, 5.0)]
    [InlineData(6, 4, 2, 4.6)]
    [InlineData(0, 2, 0, 3.0)]
    public void The_final_scene_ends_one_second_after_the_houses_and_inhabitants_that_follow_the_landing(
        int houses, int inhabitants, int points, double expectedSeconds)
    {
        using var s = new PowerScene();
        s.Start(resume: false);
        // The lists are shortened before the final scene starts, so that it is timed by what is
        // left in them.
        s.Dome.Buildings = s.Dome.Buildings.Take(houses).ToList();
        s.Dome.DomeGuys = s.Dome.DomeGuys.Take(inhabitants).ToList();
        s.Dome.DomeGuysPoints = s.Dome.DomeGuysPoints.Take(points).ToList();
        double? ended = null;
        DomeController.EndFinalSceneAction += () => ended = s.World.Time.GameTime;
        var start = s.World.Time.GameTime;

        DomeController.RaiseStartFinalScene();
        // Just short of the landing at 2 s: the rocket is in sight and the city must still be
        // hidden.
        s.World.RunSeconds(1.9);
        Assert.True(s.Dome.RocketBody.ActiveSelf);
        Assert.False(s.Dome.CityBody.ActiveSelf);
        // Brings the total to half a second past the expected end, so a slightly late end is still
        // recorded and fails on its range rather than as null.
        s.World.RunSeconds(expectedSeconds + 0.5 - 1.9);

        Assert.NotNull(ended);
        Assert.InRange(ended!.Value - start, expectedSeconds - 0.05, expectedSeconds + 0.05);
        Assert.True(s.Dome.DomeGlass.ActiveSelf);
        Assert.True(s.Dome.CityBody.ActiveSelf);
        Assert.True(Vector3.Distance(s.Dome.RocketEndPosition.Position, s.Dome.RocketBody.Position) < 1e-3f);
        // Only inhabitants with a place walk in; the others stay out of sight.
        var walkers = Math.Min(inhabitants, points);
        Assert.Equal(walkers, s.Dome.DomeGuys.Count(g => g.Body.ActiveSelf));
        Assert.All(s.Dome.Buildings, b => Assert.Equal(Vector3.One, b.LocalScale));
    }

    [Fact]
    public void The_final_scene_stops_every_station()
    {
        using var s = new PowerScene();
        s.Save(BuildingType.SolarStation, UpdradeLevelType.First, waiting: 5);
        // Fuel and waiting items are both in place before the resume; without either the station
        // would have nothing to convert.
        s.Tank.CurrentFuel = 100;
        s.Start(resume: true);
        s.World.RunSeconds(1);
        // Shows that conversion was running, since otherwise the checks after the final scene
        // would pass without proving anything.
        Assert.True(s.Station(BuildingType.SolarStation).IsConverting);

        DomeController.RaiseStartFinalScene();
        // Read after the scene has started, so only fuel burnt from then on would count against
        // the station.
        var eaten = s.Tank.Eaten;
        s.World.RunSeconds(10);

        Assert.False(s.Station(BuildingType.SolarStation).IsConverting);
        Assert.Equal(eaten, s.Tank.Eaten);
    }
}
