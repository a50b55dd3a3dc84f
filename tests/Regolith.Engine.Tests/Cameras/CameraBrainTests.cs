/*
 * Checks how CameraBrain picks the live VirtualCamera and moves the main camera to it, by a cut or
 * a blend. Tests place views with a priority, run frames and read the brain's Output, Live view or
 * object position. A view has to be live before another takes over, because the first one is shown
 * without a blend. The two helpers at the end also serve the virtual camera tests.
 */
using System.Numerics;
using Regolith.Engine.Cameras;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Cameras;

public class CameraBrainTests
{
    [Fact]
    public void Switch_blends_over_the_default_blend_time_easing_in_and_out()
    {
        using var t = new TestWorld();
        var brain = Brain(t);
        View(t, "Start", new Vector3(0, 0, 0));
        // Lets Start become live first; otherwise Game would be the first view shown and there
        // would be nothing to blend from.
        t.World.RunFrames(2);
        var game = View(t, "Game", new Vector3(10, 0, 0), priority: 20);

        t.World.RunSeconds(0.5);
        Assert.True(brain.IsBlending);
        // The ease is slow at the start: a quarter of the time covers less than a quarter of the way.
        Assert.InRange(brain.Output.Position.X, 0.5f, 2f);

        t.World.RunSeconds(0.5);
        Assert.Equal(5f, brain.Output.Position.X, 0.01f);

        t.World.RunSeconds(1);
        Assert.False(brain.IsBlending);
        Assert.Same(game, brain.Live);
        Assert.Equal(new Vector3(10, 0, 0), brain.Object.Position);
    }

    [Fact]
    public void Blend_of_zero_cuts_at_once()
    {
        using var t = new TestWorld();
        var brain = Brain(t);
        View(t, "Start", new Vector3(0, 0, 0));
        t.World.RunFrames(2);
        // Set before Game exists, so the switch on the next frame already uses it.
        brain.DefaultBlend = 0;
        var game = View(t, "Game", new Vector3(10, 0, 0), priority: 20);
        game.FieldOfView = 60;

        t.World.RunFrames(1);

        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), brain.Object.Position);
        // The lens must be carried over with the position, to the MainCamera on the brain's own
        // object.
        Assert.Equal(60f, brain.Object.GetComponent<MainCamera>()!.FieldOfView);
    }

    [Fact]
    public void First_view_is_shown_without_a_blend()
    {
        using var t = new TestWorld();
        var brain = Brain(t);
        View(t, "Start", new Vector3(3, 4, 5));

        t.World.RunFrames(1);

        Assert.Equal(new Vector3(3, 4, 5), brain.Object.Position);
    }

    [Fact]
    public void Highest_priority_is_live_and_the_last_activated_wins_a_tie()
    {
        using var t = new TestWorld();
        var brain = Brain(t);
        var high = View(t, "High", Vector3.Zero, priority: 20);
        View(t, "Low", Vector3.Zero, priority: 5);
        t.World.RunFrames(1);
        Assert.Same(high, brain.Live);

        var tie = View(t, "Tie", Vector3.Zero, priority: 20);
        t.World.RunFrames(1);
        Assert.Same(tie, brain.Live);

        // Hiding the winner of the tie must hand the view back to the other camera of priority 20,
        // not to Low.
        tie.Object.SetActive(false);
        t.World.RunFrames(1);
        Assert.Same(high, brain.Live);
    }

    [Fact]
    public void Switching_mid_blend_starts_from_where_the_view_is()
    {
        using var t = new TestWorld();
        var brain = Brain(t);
        brain.DefaultBlend = 1;
        View(t, "Start", Vector3.Zero);
        t.World.RunFrames(1);
        var game = View(t, "Game", new Vector3(10, 0, 0), priority: 20);
        t.World.RunSeconds(0.5);
        var halfway = brain.Output.Position;

        // With Game hidden, Start is the best view again, halfway through the 1 s blend. Starting
        // over from Game's own position would make the picture jump about 5 units; one frame from
        // halfway must stay within 0.1.
        game.Object.SetActive(false);
        t.World.RunFrames(1);

        Assert.True(brain.IsBlending);
        Assert.True(Vector3.Distance(halfway, brain.Output.Position) < 0.1f);
    }

    internal static CameraBrain Brain(TestWorld t)
    {
        var obj = t.World.CreateObject("Main Camera");
        obj.AddComponent<MainCamera>();
        return obj.AddComponent<CameraBrain>();
    }

    /// <summary>
    /// The default priority of 10 lies between the 5 and 20 the tests pass, so a view given 20
    /// takes over from a default one.
    /// </summary>
    internal static VirtualCamera View(TestWorld t, string name, Vector3 position, int priority = 10)
    {
        var obj = t.World.CreateObject(name);
        obj.Position = position;
        var view = obj.AddComponent<VirtualCamera>();
        view.Priority = priority;
        return view;
    }
}
