/*
 * Checks how overlaps with trigger colliders turn into enter and exit calls. The tests build a
 * zone, a trigger box, and a walker, a small sphere, each with a recorder that writes the calls it
 * gets into one shared journal. They then change something, step the world, and compare journal
 * and contact lists. The recurring rule is that contacts and calls change during a step and not
 * between steps, so many tests assert the old state first and the new one after the step. The last
 * test checks the same bookkeeping over 300 random steps against a full comparison.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>
    /// Shared by the recorders of both sides, so the order of its entries is the order of the
    /// calls. Tests clear it after the set-up step to see just what follows; xunit makes a new
    /// instance per test, so it starts empty.
    /// </summary>
    private readonly List<string> journal = new();

    /// <summary>
    /// Builds a trigger box reaching 1 from its centre along each axis, untagged, which is why
    /// walkers hear of it as zone(Untagged).
    /// </summary>
    private (SceneObject obj, BoxCollider box) Zone(TestWorld t, Vector3 at)
    {
        var obj = t.World.CreateObject("zone");
        obj.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        obj.AddComponent<ContactRecorder>().Journal = journal;
        return (obj, box);
    }

    /// <summary>
    /// Builds a sphere of radius 0.5. At the same height as a zone it therefore touches when its
    /// centre is less than 1.5 from the zone's along x or z.
    /// </summary>
    private (SceneObject obj, SphereCollider sphere) Walker(TestWorld t, Vector3 at, string tag = "Player", SceneObject? parent = null)
    {
        var obj = t.World.CreateObject("walker", parent);
        obj.Tag = tag;
        obj.Position = at;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        obj.AddComponent<ContactRecorder>().Journal = journal;
        return (obj, sphere);
    }

    [Fact]
    public void Walking_in_and_out_calls_enter_then_exit_on_both_sides_with_the_tags()
    {
        using var t = new TestWorld();
        var (_, zone) = Zone(t, Vector3.Zero);
        var (walker, sphere) = Walker(t, new Vector3(0, 0, -5));

        t.World.Step();
        Assert.Empty(journal);

        // The sphere now spans z -1.7 to -0.7 and crosses the zone's face at -1, but the contact
        // waits for the step.
        walker.Position = new Vector3(0, 0, -1.2f);
        Assert.Empty(zone.Contacts);
        t.World.Step();
        Assert.Equal(new[] { "zone enter walker(Player)", "walker enter zone(Untagged)" }, journal);
        Assert.Same(sphere, Assert.Single(zone.Contacts));
        Assert.True(sphere.IsInContactWith(zone));

        journal.Clear();
        walker.Position = new Vector3(0, 0, 0.5f);
        // Moving inside the zone and stepping five times must not repeat the enter call.
        t.World.Step(5);
        Assert.Empty(journal);

        walker.Position = new Vector3(0, 0, 5);
        t.World.Step();
        Assert.Equal(new[] { "zone exit walker(Player)", "walker exit zone(Untagged)" }, journal);
        Assert.Empty(zone.Contacts);
        Assert.Empty(sphere.Contacts);
    }

    /// <summary>
    /// The ways a walker can stop touching without moving. They differ in whether its recorder
    /// lives on to hear the exit.
    /// </summary>
    public enum Leave
    {
        DisableCollider,
        DeactivateObject,
        DeactivateParent,
        DestroyCollider,
        DestroyObject,
    }

    [Theory]
    [InlineData(Leave.DisableCollider, true)]
    [InlineData(Leave.DeactivateObject, true)]
    [InlineData(Leave.DeactivateParent, true)]
    [InlineData(Leave.DestroyCollider, true)]
    [InlineData(Leave.DestroyObject, false)]
    public void Leaving_from_inside_ends_the_contact_at_the_next_step_and_both_sides_hear_it(Leave how, bool leaverHears)
    {
        using var t = new TestWorld();
        var (_, zone) = Zone(t, Vector3.Zero);
        var parent = t.World.CreateObject("crew");
        var (walker, sphere) = Walker(t, Vector3.Zero, parent: parent);
        // Starts the contact that each case then ends; without this step there would be no exit to
        // hear.
        t.World.Step();
        journal.Clear();

        switch (how)
        {
            case Leave.DisableCollider: sphere.Enabled = false; break;
            case Leave.DeactivateObject: walker.SetActive(false); break;
            case Leave.DeactivateParent: parent.SetActive(false); break;
            case Leave.DestroyCollider: sphere.Destroy(); break;
            case Leave.DestroyObject: walker.Destroy(); break;
        }
        // Nothing changes until the step.
        Assert.Same(sphere, Assert.Single(zone.Contacts));
        Assert.Empty(journal);

        t.World.Step();
        var expected = new List<string> { "zone exit walker(Player)" };
        // Destroying just the collider leaves the object and its recorder to hear the exit;
        // destroying the object takes the recorder with it. A recorder on a hidden object still
        // hears it.
        if (leaverHears) expected.Add("walker exit zone(Untagged)");
        Assert.Equal(expected, journal);
        Assert.Empty(zone.Contacts);

        journal.Clear();
        t.World.Step(3);
        Assert.Empty(journal);
    }

    [Fact]
    public void Enabled_again_inside_starts_a_fresh_contact_at_the_next_step()
    {
        using var t = new TestWorld();
        var (_, zone) = Zone(t, Vector3.Zero);
        var (walker, sphere) = Walker(t, Vector3.Zero);
        t.World.Step();
        sphere.Enabled = false;
        // This step ends the first contact, so the enter below can belong to a new one.
        t.World.Step();
        journal.Clear();

        sphere.Enabled = true;
        Assert.Empty(zone.Contacts);
        t.World.Step();
        Assert.Equal(new[] { "zone enter walker(Player)", "walker enter zone(Untagged)" }, journal);

        // Off and on again between two steps is no change at all.
        journal.Clear();
        walker.SetActive(false);
        walker.SetActive(true);
        t.World.Step();
        Assert.Empty(journal);
        Assert.Single(zone.Contacts);
    }

    [Fact]
    public void A_zone_hidden_in_a_call_still_reports_its_occupant_until_the_next_step()
    {
        using var t = new TestWorld();
        var (zoneObject, zone) = Zone(t, Vector3.Zero);
        var (_, sphere) = Walker(t, Vector3.Zero);
        t.World.Step();
        journal.Clear();

        zoneObject.SetActive(false);
        Assert.Same(sphere, Assert.Single(zone.Contacts));
        Assert.Same(zone, Assert.Single(sphere.Contacts));

        t.World.Step();
        // The hidden zone's own component hears the exit too, although it is inactive.
        Assert.Equal(new[] { "zone exit walker(Player)", "walker exit zone(Untagged)" }, journal);
        Assert.Empty(zone.Contacts);
    }

    [Fact]
    public void Two_solid_colliders_that_overlap_make_no_calls()
    {
        using var t = new TestWorld();
        var (_, zone) = Zone(t, Vector3.Zero);
        // Set before the first step, so the pair never counts as a contact while both are solid.
        zone.IsTrigger = false;
        Walker(t, Vector3.Zero);
        t.World.Step(3);
        Assert.Empty(journal);
        Assert.Empty(zone.Contacts);

        // Turned into a trigger, it starts reporting at the next step.
        zone.IsTrigger = true;
        t.World.Step();
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void Two_triggers_see_each_other_but_colliders_of_one_object_do_not()
    {
        using var t = new TestWorld();
        var (zoneObject, _) = Zone(t, Vector3.Zero);
        // This sphere shares its centre with the trigger box, so the two overlap; a call between
        // them would add entries to the journal.
        zoneObject.AddComponent<SphereCollider>();
        var (_, sphere) = Walker(t, new Vector3(0, 0, 1.2f));
        sphere.IsTrigger = true;
        t.World.Step();
        Assert.Equal(new[] { "zone enter walker(Player)", "walker enter zone(Untagged)" }, journal);
    }

    [Fact]
    public void Only_active_components_that_listen_are_called_and_a_faulty_one_does_not_stop_the_others()
    {
        using var t = new TestWorld();
        // Announces the failure, so that the logged error is not counted as unexpected.
        t.Log.ExpectError("boom");
        var (zoneObject, _) = Zone(t, Vector3.Zero);
        var thrower = zoneObject.AddComponent<Thrower>();
        var silenced = zoneObject.AddComponent<ContactRecorder>();
        silenced.Journal = journal;
        silenced.Enabled = false;
        // The zone's components now stand in the order recorder, thrower, disabled recorder,
        // recorder. The second zone entry in the journal thus comes from a component after the one
        // that threw.
        zoneObject.AddComponent<ContactRecorder>().Journal = journal;
        Walker(t, Vector3.Zero);

        t.World.Step();
        Assert.Equal(1, thrower.Calls);
        Assert.Equal(new[] { "zone enter walker(Player)", "zone enter walker(Player)", "walker enter zone(Untagged)" }, journal);
        Assert.True(t.Log.Contains("OnTriggerEnter of Thrower on 'zone' failed"));
    }

    [Fact]
    public void A_callback_that_moves_colliders_takes_effect_at_the_next_step()
    {
        using var t = new TestWorld();
        var (_, zone) = Zone(t, Vector3.Zero);
        var (walker, sphere) = Walker(t, Vector3.Zero);
        var hider = walker.AddComponent<HideOnEnter>();
        t.World.Step();
        // The object is inactive at once, while the contact found in this step stays until the
        // next.
        Assert.False(walker.ActiveSelf);
        Assert.Single(zone.Contacts);
        journal.Clear();

        t.World.Step();
        Assert.Equal(new[] { "zone exit walker(Player)", "walker exit zone(Untagged)" }, journal);
        Assert.Equal(1, hider.Enters);
        Assert.Empty(sphere.Contacts);
    }

    [Fact]
    public void A_zone_that_destroys_what_enters_hears_it_leave_at_the_next_step_and_its_id_is_reused_safely()
    {
        using var t = new TestWorld();
        var (zoneObject, zone) = Zone(t, Vector3.Zero);
        // Added after the zone's recorder, so the journal gets the zone's entry before the walker
        // is destroyed; the walker's own recorder is gone when its turn comes and writes nothing.
        zoneObject.AddComponent<DestroyOnEnter>();
        Walker(t, Vector3.Zero);
        t.World.Step();
        Assert.Equal(new[] { "zone enter walker(Player)" }, journal);
        Assert.Single(zone.Contacts);

        journal.Clear();
        t.World.Step();
        Assert.Equal(new[] { "zone exit walker(Player)" }, journal);
        Assert.Empty(zone.Contacts);

        // A newcomer may take the freed id; it must start a contact of its own.
        journal.Clear();
        var (late, _) = Walker(t, Vector3.Zero);
        late.Name = "late";
        // The first step gives the enter, in which the newcomer is destroyed, and the second gives
        // its exit. A contact carried over from the freed id would show up as a missing enter.
        t.World.Step(2);
        Assert.Equal(new[] { "zone enter late(Player)", "zone exit late(Player)" }, journal);
    }

    [Theory]
    [InlineData(1f, 1.4f, true)]
    [InlineData(1f, 1.6f, false)]
    [InlineData(2f, 2.9f, true)]
    [InlineData(2f, 3.1f, false)]
    public void Volumes_grow_with_the_objects_lossy_scale(float scale, float distance, bool touching)
    {
        using var t = new TestWorld();
        var holder = t.World.CreateObject("holder");
        holder.LocalScale = new Vector3(scale);
        var (zoneObject, zone) = Zone(t, Vector3.Zero);
        // Keeping the local pose lets the zone take on the holder's scale, so the lossy scale, not
        // its own local one, sets its size.
        zoneObject.SetParent(holder, keepWorldPose: false);
        var (walker, _) = Walker(t, new Vector3(distance, 0, 0));
        walker.LocalScale = new Vector3(scale);

        // The box's half size (1) and the sphere's radius (0.5) both grow with the scale.
        t.World.Step();
        // They meet at 1.5 times the scale: at 2 that is 2 + 1 = 3, between the rows 2.9 and 3.1.
        Assert.Equal(touching, zone.Contacts.Count == 1);
    }

    [Fact]
    public void Growing_a_shape_or_moving_an_ancestor_is_seen_at_the_next_step()
    {
        using var t = new TestWorld();
        var (_, zone) = Zone(t, Vector3.Zero);
        var carrier = t.World.CreateObject("carrier");
        var (_, sphere) = Walker(t, new Vector3(3, 0, 0), parent: carrier);
        t.World.Step();
        Assert.Empty(zone.Contacts);

        // From x = 3 the sphere now reaches in to 0.5, past the box's face at 1.
        sphere.Radius = 2.5f;
        t.World.Step();
        Assert.Single(zone.Contacts);

        sphere.Radius = 0.5f;
        // The walker itself is not touched: its carrier brings it to 3 - 2.5 = 0.5, inside the
        // zone.
        carrier.Position = new Vector3(-2.5f, 0, 0);
        t.World.Step();
        Assert.Single(zone.Contacts);

        carrier.Position = new Vector3(10, 0, 0);
        t.World.Step();
        Assert.Empty(zone.Contacts);
    }

    [Fact]
    public void Overlap_sphere_lists_the_colliders_as_they_stand_now()
    {
        using var t = new TestWorld();
        var (_, zone) = Zone(t, Vector3.Zero);
        var (walker, sphere) = Walker(t, new Vector3(10, 0, 0));
        var scene = PhysicsScene.Of(t.World);
        var found = new List<Collider>();

        // No step runs in this test, so the query has to see the present state by itself. The
        // probe reaches from z 0.9 to 2.1 and so just crosses the zone's face at 1.
        Assert.Equal(1, scene.OverlapSphere(new Vector3(0, 0, 1.5f), 0.6f, found));
        Assert.Same(zone, found[0]);

        // The walker spans 1.5 to 2.5 and meets the probe too. The list is reused, so index 0
        // below must be from the latest query, not from an earlier one.
        walker.Position = new Vector3(0, 0, 2f);
        Assert.Equal(2, scene.OverlapSphere(new Vector3(0, 0, 1.5f), 0.6f, found));
        Assert.Equal(1, scene.OverlapSphere(new Vector3(0, 0, 1.5f), 0.6f, found, includeTriggers: false));
        Assert.Same(sphere, found[0]);

        sphere.Enabled = false;
        Assert.Equal(0, scene.OverlapSphere(new Vector3(0, 0, 1.5f), 0.6f, found, includeTriggers: false));
    }

    /// <summary>
    /// Counts before it throws, so the count shows that the call arrived even though it failed.
    /// </summary>
    private sealed class Thrower : Component
    {
        public int Calls;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class DestroyOnEnter : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => other.Object.Destroy();
    }

    private sealed class HideOnEnter : Component
    {
        public int Enters;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Enters++;
            Object.SetActive(false);
        }
    }

    [Fact]
    public void Contacts_kept_from_step_to_step_match_a_full_comparison_through_moves_switches_and_removals()
    {
        using var t = new TestWorld();
        // The fixed seed repeats the same run, so the step named in a failure can be reached
        // again.
        var random = new Random(11);
        var colliders = new List<Collider>();
        // Every third body rides a carrier, as items ride their holder: it moves when the carrier does.
        var carriers = new List<SceneObject>();
        for (var i = 0; i < 6; i++) carriers.Add(t.World.CreateObject("carrier" + i));
        for (var i = 0; i < 60; i++)
        {
            var obj = t.World.CreateObject("body" + i, i % 3 == 0 ? carriers[i % carriers.Count] : null);
            obj.Position = new Vector3(random.NextSingle() * 12 - 6, 0, random.NextSingle() * 12 - 6);
            if (i % 2 == 0)
            {
                var box = obj.AddComponent<BoxCollider>();
                box.Size = new Vector3(1 + random.NextSingle() * 2, 2, 1 + random.NextSingle() * 2);
                box.IsTrigger = i % 4 == 0;
                colliders.Add(box);
            }
            else
            {
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = 0.3f + random.NextSingle();
                sphere.IsTrigger = i % 3 == 0;
                colliders.Add(sphere);
            }
        }

        for (var step = 0; step < 300; step++)
        {
            // A few change each step, as in play: some walk, some switch, some come and go, one turns trigger.
            for (var n = 0; n < 1 + step % 12; n++)
            {
                var c = colliders[random.Next(colliders.Count)];
                switch (random.Next(8))
                {
                    case 0 or 1 or 2:
                        c.Object.Position += new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f);
                        break;
                    case 3: c.Enabled = !c.Enabled; break;
                    case 4: c.Object.SetActive(!c.Object.ActiveSelf); break;
                    case 5:
                        var carrier = carriers[random.Next(carriers.Count)];
                        carrier.Position += new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f);
                        break;
                    case 6:
                        if (c is BoxCollider box) box.Size *= 0.8f + random.NextSingle() * 0.4f;
                        else ((SphereCollider)c).Radius *= 0.8f + random.NextSingle() * 0.4f;
                        break;
                    default: c.IsTrigger = !c.IsTrigger; break;
                }
            }
            t.World.Step();

            foreach (var a in colliders)
            {
                // Built from the present state alone, without the kept contacts. An inactive
                // collider expects an empty set, and each pair is checked from both sides because
                // every collider takes its turn as a.
                var expected = colliders
                    .Where(b => b != a && a.IsActiveAndEnabled && b.IsActiveAndEnabled && (a.IsTrigger || b.IsTrigger)
                        && ShapeGeometry.Overlaps(a.CurrentShape(), b.CurrentShape()))
                    .ToHashSet();
                Assert.True(expected.SetEquals(a.Contacts), $"step {step}: {a.Object.Name} touches {a.Contacts.Count}, a full comparison {expected.Count}");
            }
        }
    }
}
