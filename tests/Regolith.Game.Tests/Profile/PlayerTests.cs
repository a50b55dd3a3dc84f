/*
 * Exercises the operations by which the game changes a Player: rewriting item lists, moving a pipe
 * on and setting the switches, and the date type the record stores. The list operations take the
 * whole new content of a stack and make the stored list match it. Buildings and pipes are looked
 * up by type or segment; the first match is changed, and without a match nothing is.
 */
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Profile;

public class PlayerTests
{
    /// <summary>
    /// Carries a resource type and nothing else, which is all the update operations need from an
    /// item.
    /// </summary>
    private sealed record Item(ResourceType ResourceType) : IResourceTyped;

    [Fact]
    public void Updating_a_building_that_has_no_entry_changes_nothing()
    {
        var player = new Player();

        player.UpdateBuildingResources(BuildingType.Workbench, [new Item(ResourceType.Build)]);
        player.UpdateBuildingConversationResources(BuildingType.Workbench, [new Item(ResourceType.Base)]);

        Assert.Empty(player.PlayerBuildings);
    }

    [Fact]
    public void Item_lists_are_rewritten_whole_with_one_entry_per_item_in_stack_order()
    {
        var player = new Player();
        // The fuel entry must be gone afterwards, which tells a rewrite from an append.
        player.PlayerResources.Add(new InInventoryResource(ResourceType.Fuel));
        player.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Storage));
        // A second entry of the same type shows that only the first one is updated.
        player.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Storage));

        player.UpdatePlayerResources([new Item(ResourceType.Base), new Item(ResourceType.Base), new Item(ResourceType.Build)]);
        player.UpdateBuildingResources(BuildingType.Storage, [new Item(ResourceType.Food)]);
        player.UpdateStartStorageResources(Array.Empty<Item>());

        Assert.Equal([ResourceType.Base, ResourceType.Base, ResourceType.Build], player.PlayerResources.Select(r => r.ResourceType));
        Assert.Equal(ResourceType.Food, Assert.Single(player.PlayerBuildings[0].BuildingInResources).ResourceType);
        Assert.Empty(player.PlayerBuildings[1].BuildingInResources);
        Assert.Empty(player.StartStorageResources);
    }

    [Fact]
    public void Lists_that_shrink_and_grow_in_turn_always_hold_exactly_their_stacks()
    {
        var player = new Player();
        player.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Workbench));
        var entry = player.PlayerBuildings[0];
        // The lengths run 3, 1, 4, 0, 2, so the lists shrink, grow, become empty and fill again
        // from nothing.
        ResourceType[][] stacks =
        [
            [ResourceType.Base, ResourceType.Base, ResourceType.Base],
            [ResourceType.Base],
            [ResourceType.Build, ResourceType.Food, ResourceType.Base, ResourceType.Build],
            [],
            [ResourceType.Food, ResourceType.Food],
        ];

        foreach (var stack in stacks)
        {
            // One list gives up entries while the other takes them.
            player.UpdateBuildingConversationResources(BuildingType.Workbench, stack.Select(t => new Item(t)).ToArray());
            // The reversed order gives the two lists different contents where the stack allows it,
            // so a mix-up between them shows.
            player.UpdateBuildingResources(BuildingType.Workbench, stack.Reverse().Select(t => new Item(t)).ToArray());

            Assert.Equal(stack, entry.BuildingConversationInResources.Select(r => r.ResourceType));
            Assert.Equal(stack.Reverse(), entry.BuildingInResources.Select(r => r.ResourceType));
            // Three Base entries have to count as three, so entries are compared by identity. No
            // entry may stand twice in one list or in both lists, or a change to one would show in
            // the other place.
            Assert.Equal(entry.BuildingInResources.Count, entry.BuildingInResources.Distinct().Count());
            Assert.Empty(entry.BuildingInResources.Intersect(entry.BuildingConversationInResources));
        }
    }

    [Fact]
    public void Updating_a_pipe_changes_only_the_first_entry_of_that_segment()
    {
        var player = new Player();
        player.PlayerPipes.Add(new PlayerPipe(BuildingType.Storage, PipeSegmentType.FirstSecond, LastPipeSegmentPartType.Alone));
        player.PlayerPipes.Add(new PlayerPipe(BuildingType.Workbench, PipeSegmentType.SecondThird, LastPipeSegmentPartType.Alone));
        player.PlayerPipes.Add(new PlayerPipe(BuildingType.FoodStorage, PipeSegmentType.SecondThird, LastPipeSegmentPartType.Alone));

        player.UpdatePlayerPipe(PipeSegmentType.SecondThird, LastPipeSegmentPartType.NextThrought);
        // No pipe has this segment, so the call must leave all three entries alone.
        player.UpdatePlayerPipe(PipeSegmentType.FifthSixth, LastPipeSegmentPartType.Through);

        Assert.Equal([LastPipeSegmentPartType.Alone, LastPipeSegmentPartType.NextThrought, LastPipeSegmentPartType.Alone],
            player.PlayerPipes.Select(p => p.LastPipeSegmentPartType));
    }

    [Fact]
    public void Switches_change_through_their_operations()
    {
        var player = new Player();

        // The music, sound and vibration switches start on in a new record, so false can only come
        // from these calls.
        player.SetMusicStatus(false);
        player.SetSoundStatus(false);
        player.SetVibrationtatus(false);
        player.AcceptGDPR();

        Assert.False(player.IsMusicOn);
        Assert.False(player.IsSoundOn);
        Assert.False(player.IsVibrationcOn);
        Assert.True(player.IsGDPRUsed);
    }

    [Fact]
    public void A_date_is_kept_as_a_utc_file_time_and_zero_means_never()
    {
        var moment = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

        var date = JsonDateTime.FromDateTime(moment);

        Assert.Equal(moment.ToFileTimeUtc(), date.value);
        Assert.Equal(moment, date.ToDateTime());
        // A file time counts from the start of 1601 in UTC. The value 0 therefore still converts
        // to a valid date, and IsNever is what tells it from a real answer.
        Assert.True(new JsonDateTime().IsNever);
        Assert.Equal(new DateTime(1601, 1, 1, 0, 0, 0, DateTimeKind.Utc), new JsonDateTime().ToDateTime());
    }
}
