/*
 * Checks how a PathFollower moves its object along a curve and what it reports at the ends. Each
 * test makes a follower with one end rule, at speed 1 on a path of length 2, so seconds run equal
 * distance travelled. One list collects both the follower's own event and the world's, which shows
 * their order as well as their number.
 */
using System.Numerics;
using Regolith.Engine.Paths;
using Regolith.Engine.Testing;

namespace Regolith.Engine.Tests.Paths;

public class PathFollowerTests
{
    private static readonly PathCurve Straight = new(new[] { Vector3.Zero, new Vector3(0, 0, 2) });

    private static PathFollower Make(TestWorld t, EndOfPath rule, List<string> heard)
    {
        var follower = t.World.CreateObject("glow").AddComponent<PathFollower>();
        follower.EndRule = rule;
        follower.Speed = 1f;
        // Both handlers are added before Follow, so an event raised from then on is not missed.
        follower.EndOfRoad += f => heard.Add("own");
        PathEvents.Of(t.World).EndOfRoad += f => heard.Add("world");
        follower.Follow(Straight);
        return follower;
    }

    [Fact]
    public void A_reversing_follower_turns_back_at_the_end_and_says_so()
    {
        using var t = new TestWorld();
        var heard = new List<string>();
        var follower = Make(t, EndOfPath.Reverse, heard);

        t.World.RunSeconds(1.5);
        Assert.Empty(heard);
        Assert.True(follower.MovingForward);

        // 2.5 units in all: 2 to the end and 0.5 back, which leaves z = 1.5.
        t.World.RunSeconds(1);
        Assert.Equal(new[] { "own", "world" }, heard);
        Assert.False(follower.MovingForward);
        Assert.Equal(1.5f, follower.Object.Position.Z, 3);
        Assert.True(follower.Object.Forward.Z < -0.99f, "faces back the way it came");

        // Passes the start and turns there, but that turn adds no event: the count stays at 2.
        t.World.RunSeconds(2);
        Assert.Equal(2, heard.Count);
        Assert.True(follower.MovingForward, "turned again at the start");
    }

    [Fact]
    public void A_looping_follower_wraps_to_the_start()
    {
        using var t = new TestWorld();
        var heard = new List<string>();
        var follower = Make(t, EndOfPath.Loop, heard);

        t.World.RunSeconds(2.5);
        Assert.Equal(new[] { "own", "world" }, heard);
        Assert.Equal(0.5f, follower.Object.Position.Z, 3);
        Assert.True(follower.IsMoving);
        Assert.True(follower.Object.Forward.Z > 0.99f);
    }

    [Fact]
    public void A_stopping_follower_stays_at_the_end_and_is_told_once()
    {
        using var t = new TestWorld();
        var heard = new List<string>();
        var follower = Make(t, EndOfPath.Stop, heard);

        t.World.RunSeconds(4);
        Assert.Equal(new[] { "own", "world" }, heard);
        Assert.False(follower.IsMoving);
        Assert.Equal(2f, follower.Object.Position.Z, 4);

        // Distance and motion are both set by hand, which starts the walk over without another
        // Follow.
        follower.Distance = 0f;
        follower.IsMoving = true;
        t.World.RunSeconds(1);
        Assert.Equal(1f, follower.Object.Position.Z, 3);
    }
}
