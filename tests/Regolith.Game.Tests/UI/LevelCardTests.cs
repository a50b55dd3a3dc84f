/*
 * Tests the level card from two sides. The title and goal texts come from static methods and need
 * no scene, while the last test runs a whole colony until its level is live and follows the card
 * as it opens by itself, closes after its show time and is opened and closed by hand.
 */
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Tests.UI;

public class LevelCardTests : ClassWideStateTest
{
    [Theory]
    [InlineData(WorldType.First, LevelNameType.First, "World 1 · Level 1")]
    [InlineData(WorldType.Second, LevelNameType.Third, "World 2 · Level 3")]
    [InlineData(WorldType.Thirtieth, LevelNameType.Fifth, "World 30 · Level 5")]
    public void The_title_counts_worlds_and_levels_from_one(WorldType world, LevelNameType level, string expected) =>
        Assert.Equal(expected, LevelCardController.Title(world, level));

    /// <summary>
    /// A ceiling of 0 leaves the number out of the sentence, where 26 is written at its end.
    /// </summary>
    [Theory]
    [InlineData(BuildingType.SolarStation, 26, "Fill the solar power bar to 26")]
    [InlineData(BuildingType.WaterStation, 0, "Fill the water bar")]
    public void A_goal_says_the_bar_in_words_and_never_reads_as_a_count_over_its_most(BuildingType station, int ceiling, string expected)
    {
        var goal = LevelCardController.Goal(station, ceiling);
        Assert.Equal(expected, goal);
        Assert.DoesNotContain("/", goal);
    }

    [Fact]
    public void A_fresh_level_shows_its_world_and_goals_for_a_while_and_the_chip_opens_them_again()
    {
        using var run = new ColonyRun();
        var card = run.Game.Interface.LevelCard;
        run.RunPastLoading();
        run.RunUntil(() => run.Record.InLevel, 30, "the level to go live");
        run.World.RunFrame(1 / 60.0);

        Assert.Equal("World 1 · Level 1", card.ChipText.Text);
        Assert.True(card.Card.ActiveInHierarchy);
        // GoalRows and GoalTexts run in parallel, so a visible row's index finds its text; hidden
        // rows are left out of the comparison.
        var shownGoals = card.GoalRows.Where(r => r.ActiveSelf).Select(r => card.GoalTexts[card.GoalRows.IndexOf(r)].Text).ToList();
        Assert.Equal(["Fill the solar power bar to 26"], shownGoals);

        // The extra 0.1 s carries the clock past the show time rather than right onto it.
        run.World.RunSeconds(LevelCardController.StartShowSeconds + 0.1);
        Assert.False(card.Card.ActiveSelf);

        card.Chip.Click();
        Assert.True(card.Card.ActiveInHierarchy);
        // Opened on demand, it stays until asked again.
        run.World.RunSeconds(LevelCardController.StartShowSeconds + 1);
        Assert.True(card.Card.ActiveSelf);
        card.Toggle();
        Assert.False(card.Card.ActiveSelf);
    }
}
