/*
 * Run builds a scene world with two equal stacks, fills the first from the resource pool and hands
 * both to a Shuttle component. RunFrame then drives everything: each physics step calls the
 * Shuttle, which relaunches whatever has landed towards the opposite stack. Warm-up steps come
 * first, then timed batches whose sorted averages give the median. The stacks must be filled
 * before Shuttle.Start, because it copies the item list once.
 */
using System.Diagnostics;
using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;
using Regolith.Engine.Services;
using Regolith.Game.Content;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using static Regolith.Bench.Bench;

namespace Regolith.Bench;

/// <summary>
/// Items always in flight: 500 items of every type shuttle between two stacks 20 units apart, each sent back
/// the moment it lands, so every physics step moves all of them. One frame here is one physics step.
/// Reports the time of a step (median of batches) and the managed bytes allocated over the measured steps.
/// Options: --items N (500), --steps N (10000), --warmup N (1000).
/// </summary>
public static class ItemsBench
{
    private const int BatchSteps = 100;

    public static void Run(string[] args)
    {
        var items = Option(args, "--items", 500);
        var steps = Option(args, "--steps", 10_000);
        var warmup = Option(args, "--warmup", 1000, least: 0);

        var log = new RecordingLog();
        var clock = new ManualUtcClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        using var world = new SceneWorld(log, clock);
        var content = new ContentLoader(Path.Combine(AppContext.BaseDirectory, "content")).LoadAll();
        var assets = GameAssets.Create(content, new MemoryKeyValueStore(), new RecordingDamagedSaveKeeper(), log, clock);
        var pool = ResourcePool.Create(world, assets);
        var here = Stack(world, "Here", Vector3.Zero, items);
        var there = Stack(world, "There", new Vector3(20f, 0f, 0f), items);
        for (var i = 0; i < items; i++)
        {
            // Item i goes into slot i, and the next line relies on it also being entry i of the
            // stack's list. Types cycle through seven values, so 500 items give 72 each of the
            // first three and 71 of the rest.
            pool.ShowResource((ResourceType)(i % 7), here, here.InventorySlots[i]);
            here.ResoucesList[i].Collider!.Enabled = false;
        }
        var shuttle = world.CreateObject("Shuttle").AddComponent<Shuttle>();
        shuttle.Start(here, there);

        for (var i = 0; i < warmup; i++) world.RunFrame(WorldTime.PhysicsStep);
        Thread.Sleep(300);

        // Whole batches only: 250 steps become 2 batches, and 50 steps still run one full batch of
        // 100. The step count printed below is therefore taken from the batches.
        var batches = new double[Math.Max(1, steps / BatchSteps)];
        var watch = new Stopwatch();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var b = 0; b < batches.Length; b++)
        {
            watch.Restart();
            for (var i = 0; i < BatchSteps; i++) world.RunFrame(WorldTime.PhysicsStep);
            batches[b] = watch.Elapsed.TotalMicroseconds / BatchSteps;
        }
        // The variable held the starting reading and now becomes the difference. It is read before
        // sorting and printing, so their allocations stay out, and it covers this thread only.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(batches);

        Print("items", items);
        Print("items-in-flight", shuttle.InFlight());
        Print("items-landings", shuttle.Landings);
        Print("items-steps", batches.Length * BatchSteps);
        // With an even number of batches this is the upper of the two middle values, e.g. index 50
        // of 100.
        Print("items-step-us", batches[batches.Length / 2]);
        Print("items-alloc-bytes", allocated);
        if (log.Contains("", LogLevel.Error)) Console.WriteLine("items-errors: " + string.Join(" | ", log.UnexpectedErrors()));
    }

    private static InventoryController Stack(SceneWorld world, string name, Vector3 position, int slots)
    {
        var obj = world.CreateObject(name, active: false);
        obj.Position = position;
        var stack = obj.AddComponent<InventoryController>();
        stack.ColumCount = 10;
        stack.RowCount = 10;
        // Rounds up to whole lines of 10 x 10 slots: 500 slots need 5 lines, 501 need 6.
        stack.LineCount = (slots + 99) / 100;
        stack.CurrentSlotsCount = slots;
        obj.SetActive(true);
        return stack;
    }

    /// <summary>Sends every item that has landed on one stack to the same slot of the other.</summary>
    private sealed class Shuttle : Component
    {
        private readonly List<ResouceObject> items = [];
        /// <summary>
        /// Runs parallel to items: entry i is the slot number item i uses on both stacks, so no two
        /// items are sent to the same slot.
        /// </summary>
        private readonly List<int> indices = [];
        private InventoryController here = null!;
        private InventoryController there = null!;

        /// <summary>
        /// Counts relaunches from the first step on, warm-up included.
        /// </summary>
        public long Landings { get; private set; }

        public void Start(InventoryController from, InventoryController to)
        {
            here = from;
            there = to;
            for (var i = 0; i < from.ResoucesList.Count; i++)
            {
                items.Add(from.ResoucesList[i]);
                indices.Add(i);
            }
        }

        public int InFlight()
        {
            var n = 0;
            foreach (var item in items) if (item.IsFlying) n++;
            return n;
        }

        protected override void OnPhysicsStep()
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.IsFlying) continue;
                // The current owner decides the direction, so the Shuttle keeps no per-item state
                // of its own.
                var target = item.Owner == here ? there : here;
                Landings++;
                item.TakeResource(target, target.InventorySlots[indices[i]], canIntercept: false);
            }
        }
    }
}
