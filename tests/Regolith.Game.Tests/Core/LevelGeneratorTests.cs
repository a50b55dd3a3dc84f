/*
 * Checks how a LevelGenerator moves the record's world, level and pass count forward, and which
 * world, level and android task it finds for that record. Create wires the component to a
 * registry, a record source and a static table of three worlds, then wakes it. Each test that
 * needs a position puts a new Player into the source after that, so the generator has to read the
 * record through the source at the time of the call. Position reads the outcome back from the same
 * record.
 */
using Regolith.Engine.Testing;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Core;

public class LevelGeneratorTests
{
    private sealed class RecordSource : IPlayerRecordSource
    {
        public Player ConcretePlayer { get; set; } = new();
    }

    // Three worlds of three, two and four levels; the android may go up to task 1, 2, 2, ... per level.
    private static readonly TaskStorage Tasks = new()
    {
        WorldList =
        [
            WorldOf(WorldType.First, 3),
            WorldOf(WorldType.Second, 2),
            WorldOf(WorldType.Third, 4),
        ],
        AndroidTasks = Enumerable.Range(0, 12).Select(i => new AndroidTask { AddPower = i }).ToList(),
    };

    /// <summary>
    /// A level's highest task is three times its world's number plus its index, so level Second of
    /// world Second gets 1 * 3 + 1 = 4, the limit the offer test relies on.
    /// </summary>
    private static World WorldOf(WorldType type, int levels) => new()
    {
        WorldType = type,
        LevelsList = Enumerable.Range(0, levels).Select(i => new Level { LevelNameType = (LevelNameType)i, MaxAndroidTask = (int)type * 3 + i }).ToList(),
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this source and the registry
    /// start fresh, while the static Tasks table is shared and must not be changed by a test.
    /// </summary>
    private readonly RecordSource source = new();
    /// <summary>
    /// Starts as true, so that a false seen after waking can only come from the generator.
    /// </summary>
    private readonly DependencyContainer registry = new() { GameStarted = true };

    private LevelGenerator Create(TestWorld t)
    {
        // Made inactive so that the three dependencies are in place before SetActive wakes the
        // component, which is when it registers itself.
        var holder = t.World.CreateObject("LevelGenerator", active: false);
        var generator = holder.AddComponent<LevelGenerator>();
        generator.DependencyContainer = registry;
        generator.PlayerStorage = source;
        generator.TaskStorage = Tasks;
        holder.SetActive(true);
        return generator;
    }

    [Fact]
    public void Waking_registers_the_generator_and_clears_game_started()
    {
        using var t = new TestWorld();

        var generator = Create(t);

        Assert.Same(generator, registry.LevelGenerator);
        Assert.False(registry.GameStarted);
    }

    [Fact]
    public void A_first_launch_starts_at_the_first_level_of_the_first_world_whatever_the_record_held()
    {
        using var t = new TestWorld();
        var generator = Create(t);
        // An ordinary advance from the last level of world Second would lead to world Third, so
        // ending at First and First shows that FirstLaunch overrides the stored position.
        source.ConcretePlayer = new Player { WorldType = WorldType.Second, LevelNameType = LevelNameType.Second, FirstLaunch = true };

        generator.SetNewLevel();

        Assert.Equal((WorldType.First, LevelNameType.First, 1), Position());
    }

    /// <summary>
    /// The rows cover a step inside a world, the step from a world's last level to the next world's
    /// first, and the end of the last world, which returns to the start of world Third and raises
    /// the count from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(WorldType.First, LevelNameType.First, WorldType.First, LevelNameType.Second, 1)]
    [InlineData(WorldType.First, LevelNameType.Second, WorldType.First, LevelNameType.Third, 1)]
    [InlineData(WorldType.First, LevelNameType.Third, WorldType.Second, LevelNameType.First, 1)]
    [InlineData(WorldType.Second, LevelNameType.Second, WorldType.Third, LevelNameType.First, 1)]
    [InlineData(WorldType.Third, LevelNameType.Third, WorldType.Third, LevelNameType.Fourth, 1)]
    [InlineData(WorldType.Third, LevelNameType.Fourth, WorldType.Third, LevelNameType.First, 2)]
    public void The_position_advances_through_levels_and_worlds_and_replays_from_the_third_world(
        WorldType world, LevelNameType level, WorldType nextWorld, LevelNameType nextLevel, int iteration)
    {
        using var t = new TestWorld();
        var generator = Create(t);
        source.ConcretePlayer = new Player { FirstLaunch = false, WorldType = world, LevelNameType = level };

        generator.SetNewLevel();

        Assert.Equal((nextWorld, nextLevel, iteration), Position());
    }

    /// <summary>
    /// Each row starts on the table's last level, so the advance is a replay; at int.MaxValue the
    /// count stays where it is instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Each_replay_counts_a_pass_through_the_worlds_up_to_the_largest_count(int iteration, int next)
    {
        using var t = new TestWorld();
        var generator = Create(t);
        source.ConcretePlayer = new Player { FirstLaunch = false, WorldType = WorldType.Third, LevelNameType = LevelNameType.Fourth, WorldIteration = iteration };

        generator.SetNewLevel();

        Assert.Equal(next, source.ConcretePlayer.WorldIteration);
    }

    [Fact]
    public void The_current_world_level_and_android_task_follow_the_record()
    {
        using var t = new TestWorld();
        var generator = Create(t);
        source.ConcretePlayer = new Player { WorldType = WorldType.Second, LevelNameType = LevelNameType.Second, AndroidTaskNumber = 4 };

        Assert.Same(Tasks.WorldList[1], generator.CurrentWorld());
        Assert.Same(Tasks.WorldList[1].LevelsList[1], generator.CurrentLevel());
        // AddPower equals the entry's place in the list, so 4 shows that the task number is used
        // as a zero-based index.
        Assert.Equal(4, generator.CurrentAndroidTask()!.AddPower);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void An_android_task_up_to_the_levels_maximum_is_offered(int androidTaskNumber, bool offered)
    {
        using var t = new TestWorld();
        var generator = Create(t);
        // World Second, level Second allows tasks up to 4.
        source.ConcretePlayer = new Player { WorldType = WorldType.Second, LevelNameType = LevelNameType.Second, AndroidTaskNumber = androidTaskNumber };

        Assert.Equal(offered, generator.HasAndroidTaskToOffer());
    }

    [Fact]
    public void Advancing_from_a_world_the_table_lacks_fails_with_a_clear_message()
    {
        using var t = new TestWorld();
        var generator = Create(t);
        // FirstLaunch must be false here: a first launch starts at world First whatever the record
        // holds, and Ninth would not matter.
        source.ConcretePlayer = new Player { FirstLaunch = false, WorldType = WorldType.Ninth };

        var error = Assert.Throws<InvalidOperationException>(generator.SetNewLevel);
        Assert.Contains("no world Ninth", error.Message);
    }

    private (WorldType, LevelNameType, int) Position() =>
        (source.ConcretePlayer.WorldType, source.ConcretePlayer.LevelNameType, source.ConcretePlayer.WorldIteration);
}
