/*
 * Drives a TutorialController through its static Raise methods and the player-loaded event,
 * against hand-built pointers in a bare scene. Guide wires the controller to the fixture's profile
 * and to a six-step storage for the first world, and the tests read back the visible pointer's
 * index and the TutorialStep in the record. TutorialStep counts the steps already shown, so while
 * the tutorial runs the visible pointer has the index TutorialStep - 1. One past the last step, 7
 * here, means that the tutorial is over.
 */
using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Tests.Support;
using Regolith.Game.Tutorial;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Tutorial;

public class TutorialControllerTests : ClassWideStateTest
{
    /// <summary>Six steps in the first world; one pointer per type, and a second storage pointer registered after the first.</summary>
    private sealed class Guide : IDisposable
    {
        public static readonly TutorialObjectType[] Steps =
        [
            TutorialObjectType.StartStorage, TutorialObjectType.Storage, TutorialObjectType.EngeneerAndroid,
            TutorialObjectType.Workbench, TutorialObjectType.Marswalker, TutorialObjectType.WorkbenchConversion,
        ];

        public Guide(Action<Regolith.Game.Profile.Player>? saved = null)
        {
            // Pointers are created in step order, so an index in Pointers is also the index of its
            // step.
            foreach (var type in Steps) Pointers.Add(Pointer(type));
            // Kept out of Pointers, so Shown doesn't see it and a test has to check it separately.
            SecondStorage = Pointer(TutorialObjectType.Storage);
            // The holder stays inactive until the profile and the storage are assigned, so the
            // controller wakes with both in place.
            var holder = World.CreateObject("Tutorial", active: false);
            Controller = holder.AddComponent<TutorialController>();
            Controller.PlayerStorageSO = F.Profile;
            Controller.TutorialStorageSO = new TutorialStorage
            {
                WorldTutorialList = [new WorldTutorial { WorldType = WorldType.First, TutorialSteps = Steps.Select(t => new TutorialStep { TutorialObjectType = t }).ToList() }],
            };
            holder.SetActive(true);
            // The record is edited after the controller is active, so the edits take effect
            // through the events a test raises later.
            saved?.Invoke(F.Profile.ConcretePlayer);
        }

        public GameFixture F { get; } = new();
        public Engine.Core.SceneWorld World => F.T.World;
        public TutorialController Controller { get; }
        public List<TutorialObject> Pointers { get; } = [];
        public TutorialObject SecondStorage { get; }
        public int Step => F.Profile.ConcretePlayer.TutorialStep;

        /// <summary>The index of the one pointer shown, or -1 when none is.</summary>
        public int Shown
        {
            get
            {
                var shown = Pointers.Where(p => p.CheckBodyStatus()).ToList();
                // Reading Shown also checks that the listed pointers exclude each other.
                Assert.True(shown.Count <= 1, "more than one pointer shown");
                return shown.Count == 0 ? -1 : Pointers.IndexOf(shown[0]);
            }
        }

        public void Dispose() => F.Dispose();

        /// <summary>
        /// The object is activated last, so the pointer wakes with its type and its hidden body
        /// already set.
        /// </summary>
        private TutorialObject Pointer(TutorialObjectType type)
        {
            var obj = World.CreateObject($"Pointer{type}", active: false);
            var pointer = obj.AddComponent<TutorialObject>();
            pointer.TutorialObjectType = type;
            pointer.TutorialBody = World.CreateObject("Body", obj, active: false);
            obj.SetActive(true);
            return pointer;
        }
    }

    [Fact]
    public void Each_report_shows_the_next_pointer_and_the_report_after_the_last_hides_them_all()
    {
        using var g = new Guide();
        TutorialController.RaiseShowTutorialBeginning();
        var seen = new List<(int Shown, int Step)> { (g.Shown, g.Step) };
        // Five reports walk through pointers 1 to 5, the sixth hides the last one and moves the
        // step to 7, and the seventh changes nothing.
        for (var i = 0; i < 7; i++)
        {
            TutorialController.RaiseShowTutorial();
            seen.Add((g.Shown, g.Step));
        }

        Assert.Equal([(0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (5, 6), (-1, 7), (-1, 7)], seen);
        Assert.False(g.SecondStorage.CheckBodyStatus());
    }

    /// <summary>
    /// A saved 0 begins the tutorial, which shows pointer 0 and counts it as step 1. A saved 3
    /// shows pointer 2 again and stays 3, because restoring a pointer is not a new step.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(3, 2, 3)]
    // The last pointer is still waiting for its report.
    [InlineData(6, 5, 6)]
    // Past the last step the tutorial is over.
    [InlineData(7, -1, 7)]
    [InlineData(40, -1, 40)]
    public void A_restored_level_shows_the_pointer_shown_last(int saved, int shown, int step)
    {
        using var g = new Guide(record =>
        {
            record.InLevel = true;
            record.TutorialStep = saved;
        });
        // No row expects pointer 4, so the load must hide it as well as show the right one.
        g.Pointers[4].Show();

        GameManager.RaisePlayerLoaded();

        Assert.Equal(shown, g.Shown);
        Assert.Equal(step, g.Step);
    }

    /// <summary>
    /// Each row breaks one of the two conditions for restoring a pointer: being in a level, and
    /// being in the first world.
    /// </summary>
    [Theory]
    [InlineData(false, WorldType.First)]
    [InlineData(true, WorldType.Second)]
    public void A_profile_load_outside_a_first_world_level_hides_every_pointer(bool inLevel, WorldType world)
    {
        using var g = new Guide(record =>
        {
            record.InLevel = inLevel;
            record.WorldType = world;
            record.TutorialStep = 3;
        });
        g.Pointers[2].Show();
        g.SecondStorage.Show();

        GameManager.RaisePlayerLoaded();

        Assert.Equal(-1, g.Shown);
        Assert.False(g.SecondStorage.CheckBodyStatus());
        Assert.Equal(3, g.Step);
    }

    [Fact]
    public void A_step_of_a_type_with_two_pointers_shows_the_first_and_leaves_the_second_alone()
    {
        // The beginning hides the second storage pointer, as its step is of another type. The next
        // step is Storage, where the pointer registered first is shown and the other keeps its
        // state, which is why it is shown beforehand.
        using var g = new Guide();
        g.SecondStorage.Show();
        TutorialController.RaiseShowTutorialBeginning();
        Assert.True(g.SecondStorage.CheckBodyStatus() is false);

        g.SecondStorage.Show();
        TutorialController.RaiseShowTutorial();

        Assert.Equal(1, g.Shown);
        Assert.True(g.SecondStorage.CheckBodyStatus());
    }

    [Fact]
    public void Showing_one_type_counts_no_step_and_a_world_without_steps_counts_none_either()
    {
        using var g = new Guide(record => record.TutorialStep = 2);
        // Marswalker has index 4 in Steps, although the stored step is 2.
        TutorialController.RaiseShowTutorialStep(TutorialObjectType.Marswalker);
        Assert.Equal(4, g.Shown);
        Assert.Equal(2, g.Step);

        // The storage lists steps for the first world alone, so this report finds none and leaves
        // pointer and count as they were.
        g.F.Profile.ConcretePlayer.WorldType = WorldType.Third;
        TutorialController.RaiseShowTutorial();
        Assert.Equal(4, g.Shown);
        Assert.Equal(2, g.Step);
    }
}
