/*
 * Checks the cues as sound and as events. The first test reads each synthesised clip for its
 * length, peak and quiet end; the second plays a colony level and records which sound types are
 * asked for through the static PlaySomeSoundOnce event. Its steps build on one another, from
 * delivery to pick-up, paid storage, android task and stored goods, so their order matters. Give
 * does the carrying for the last part of that path.
 */
using Regolith.Engine.Scene;
using Regolith.Game.Presentation;
using Regolith.Game.Resources;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Presentation;

public class SoundCuesTests : ClassWideStateTest
{
    [Theory]
    [InlineData(SoundClipIds.PickUp)]
    [InlineData(SoundClipIds.Drop)]
    [InlineData(SoundClipIds.Pay)]
    [InlineData(SoundClipIds.BuildingFinished)]
    [InlineData(SoundClipIds.LevelFinished)]
    [InlineData(SoundClipIds.NoFuel)]
    [InlineData(SoundClipIds.AndroidTask)]
    public void Every_cue_is_short_audible_below_full_scale_and_ends_in_silence(string id)
    {
        using var t = new Engine.Testing.TestWorld();
        var clip = SoundBank.Of(t.World).Find(id)!;

        var samples = clip.Samples;
        Assert.Equal(clip.SampleCount, samples.Length);
        Assert.InRange(clip.Length, 0.05, 2.0);
        // Taken over absolute values, so a deep negative swing counts as loud too.
        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, CueSynth.Peak - 0.01f, CueSynth.Peak + 0.01f);
        // No click at the end: the last few milliseconds have died away.
        Assert.All(samples[^40..], s => Assert.InRange(s, -0.02f, 0.02f));
        // SilentSoundClips declares its own length for each cue, so changing a cue's length means
        // changing it there as well; the two must agree to two decimals.
        Assert.Equal(new SilentSoundClips().Find(id)!.Length, clip.Length, 2);
    }

    [Fact]
    public void A_level_played_by_hand_is_heard_item_by_item_and_a_built_storage_rises_with_its_show()
    {
        using var run = new ColonyRun();
        var heard = new List<SoundType>();
        void Hear(SoundType type) => heard.Add(type);
        // A named function lets the finally block remove this same handler; left on the static
        // event it would keep receiving sounds from later tests.
        SoundManager.PlaySomeSoundOnce += Hear;
        try
        {
            run.RunPastLoading();
            run.RunUntil(() => run.Record.InLevel, 30, "the delivery");
            run.World.RunSeconds(5);
            // The walker's tank is empty at every level's start: that is no news to call out.
            Assert.DoesNotContain(SoundType.NoFuel, heard);

            run.Player.Object.Position = run.Colony.Place(ColonyLayout.StartPad).Position;
            run.RunUntil(() => heard.Contains(SoundType.PickUp), 10, "the pick-up to be heard");

            var storage = run.Registry.StorageController!;
            Give(run, storage.EmptyUpgradeZone.Object, ResourceType.Base, 10);
            run.RunUntil(() => heard.Contains(SoundType.BuildingFinished), 10, "the storage's rise to be heard");
            Assert.Contains(SoundType.Pay, heard);
            // Paying at a site is heard as Pay and not as Drop, which is expected further down
            // when goods go into the storage's own intake.
            Assert.DoesNotContain(SoundType.Drop, heard);
            var show = run.Colony.Root.GetComponentInChildren<BuildEffect>()!;
            Assert.Equal(storage.Object.Position, show.Slots[0].Dust.Object.Parent!.Position);
            Assert.True(show.Slots[0].Sparks.CycleTime > 0);

            var android = run.Registry.EngineerAndroidController!;
            run.RunUntil(() => heard.Contains(SoundType.AndroidTask), 30, "the android's task to be heard");

            var storageIntake = run.Colony.Place(ColonyLayout.MainStorage).GetComponentInChildren<GiveResourceZone>()!;
            Give(run, storageIntake.Object, ResourceType.Base, 3);
            Assert.Contains(SoundType.Drop, heard);
            // The later task and hand-in must not sound the finished cue a second time.
            Assert.Equal(1, heard.Count(s => s == SoundType.BuildingFinished));
        }
        finally
        {
            SoundManager.PlaySomeSoundOnce -= Hear;
        }
    }

    /// <summary>Puts the items on the astronaut's back, stands it in the zone until they are handed in, and steps away.</summary>
    private static void Give(ColonyRun run, SceneObject zone, ResourceType type, int count)
    {
        var stack = run.Player.InventoryController;
        // Opens all the slots the stack has, so that the requested count is not held back by the
        // player's present capacity.
        stack.CurrentSlotsCount = stack.InventorySlots.Count;
        // Items picked up earlier may still be on the back, so the wait below is for the stack to
        // shrink to this size and not to zero.
        var before = stack.ResoucesList.Count;
        for (var i = 0; i < count; i++)
        {
            var slot = stack.FirstFreeSlot()!;
            // Marked as taken so that the next pass is given a different slot.
            slot.IsFree = false;
            ResourceController.RaiseShowResource(type, stack, slot);
            // The item just shown is the last in the list, which relies on RaiseShowResource
            // adding it before it returns.
            stack.ResoucesList[^1].Collider!.Enabled = false;
        }
        run.Player.Object.Position = zone.Position;
        run.RunUntil(() => stack.ResoucesList.Count <= before, 30, $"{count} {type} to go into {zone.Parent?.Name}");
        run.Player.Object.Position = run.Colony.PlayerEndPoint.Position;
        run.World.RunSeconds(1);
    }
}
