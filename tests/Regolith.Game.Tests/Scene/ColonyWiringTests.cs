/*
 * Runs WiringCheck over the composed colony, where it must find nothing, and over a tiny world
 * with known gaps, where it must name exactly those. The second test shows that an empty result in
 * the first means something.
 */
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;
using Regolith.Game.Tests.Support;

namespace Regolith.Game.Tests.Scene;

public class ColonyWiringTests : ClassWideStateTest
{
    [Fact]
    public void Every_reference_the_composed_colony_declares_non_nullable_is_set()
    {
        using var f = new GameFixture();
        f.ComposeGame();
        f.T.World.RunFrame(1 / 60.0);

        var faults = WiringCheck.Faults(f.T.World);

        Assert.True(faults.Count == 0, "Unwired references:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Offers one member for each case: required, nullable, and a private field filled on waking.
    /// The null! initializers quiet the compiler but leave real nulls to find.
    /// </summary>
    private sealed class Aimer : Component
    {
        private SceneObject woken = null!;

        public SceneObject Target { get; set; } = null!;
        public SceneObject? Optional { get; set; }
        public Component Partner { get; set; } = null!;

        public SceneObject Woken => woken;

        protected override void OnWake() => woken = Object;
    }

    [Fact]
    public void The_check_names_the_path_and_member_of_each_unset_reference_and_spares_nullable_ones()
    {
        using var t = new TestWorld();
        var root = t.World.CreateObject("Root");
        var aimer = t.World.CreateObject("Aimer", root).AddComponent<Aimer>();
        aimer.Partner = aimer;
        // Stays inactive, so its empty woken field is excused, while the publicly settable Partner
        // is still reported.
        t.World.CreateObject("Asleep", root, active: false).AddComponent<Aimer>().Target = root;

        var faults = WiringCheck.Faults(t.World);

        Assert.Equal(["Root/Aimer: Aimer.Target (SceneObject) is null", "Root/Asleep: Aimer.Partner (Component) is null"], faults);
    }
}
