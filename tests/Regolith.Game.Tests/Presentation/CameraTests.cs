/*
 * Covers the way from a camera request to the picture: CineCameraController picks a virtual view,
 * CameraBrain cuts or blends the rig to it, and the lens under the rig adds the corrections for
 * aspect and top strip and the shake. The nested Cameras class builds that chain in a bare world,
 * while the last two tests compose the full colony. Requests go in by direct calls or by the
 * static Raise methods, and the tests then run frames to let the brain and the lens follow. Called
 * collects callbacks in the order they came.
 */
using System.Numerics;
using Regolith.Engine.Cameras;
using Regolith.Engine.Scene;
using Regolith.Engine.Testing;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Presentation;

public class CameraTests : ClassWideStateTest
{
    private static readonly NoiseProfile Wobble = new("Wobble", new Vector3(0.3f), new Vector3(1f), 5f);

    /// <summary>A main camera on a rig with the brain, a start and a game view far apart, and the controller; no demonstration view.</summary>
    private sealed class Cameras : IDisposable
    {
        public Cameras()
        {
            var rig = World.CreateObject("Rig");
            Brain = rig.AddComponent<CameraBrain>();
            // The lens stays inactive until its components know the camera and the brain, so they
            // all wake with their references set.
            var lens = World.CreateObject("Lens", rig, active: false);
            Main = lens.AddComponent<MainCamera>();
            var correction = lens.AddComponent<CameraController>();
            correction.MainCamera = Main;
            correction.Brain = Brain;
            Shake = lens.AddComponent<ShakeCamera>();
            lens.SetActive(true);

            Start = View("Start", new Vector3(0, 10, -30), 40f);
            Game = View("Game", new Vector3(50, 5, 0), 50f);
            var obj = World.CreateObject("CineCameraController", active: false);
            Controller = obj.AddComponent<CineCameraController>();
            Controller.CurrencyCamera = Main;
            Controller.Brain = Brain;
            // Starship shares the Start view, which is why the controller's opening on the
            // starship view shows up as Start being live.
            Controller.CameraSettings = [new(CameraType.Start, Start), new(CameraType.Game, Game), new(CameraType.Starship, Start)];
            // Damaged is the one kind of shake with a row; its 2 and 3 are the amplitude and
            // frequency gains the noise test expects.
            Controller.ShakeProfile = [new(ShakeType.Damaged, Wobble, 2f, 3f)];
            obj.SetActive(true);
            // Lets the brain take up the opening view, so each test begins from a settled picture.
            World.RunFrame(1 / 60.0);
        }

        public TestWorld T { get; } = new();
        public Engine.Core.SceneWorld World => T.World;
        public CameraBrain Brain { get; }
        public MainCamera Main { get; }
        public ShakeCamera Shake { get; }
        public VirtualCamera Start { get; }
        public VirtualCamera Game { get; }
        public CineCameraController Controller { get; }
        public List<string> Called { get; } = [];

        public Action Callback(string name) => () => Called.Add(name);

        private VirtualCamera View(string name, Vector3 at, float fieldOfView)
        {
            var view = World.CreateObject(name).AddComponent<VirtualCamera>();
            view.Object.Position = at;
            // Turns the view towards the world's origin: from a position of at, the direction
            // there is -at.
            view.Object.Rotation = Rotations.LookRotation(-at);
            view.FieldOfView = fieldOfView;
            // Views begin with noise so that a switch clearing it can be told from one that leaves
            // it alone.
            view.Noise = Wobble;
            return view;
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_controller_starts_on_the_starship_view_and_a_blend_of_zero_cuts_to_the_new_view_at_once()
    {
        using var c = new Cameras();
        Assert.Same(c.Start, c.Brain.Live);

        c.Controller.ChangeCamera(CameraType.Game, 0f, c.Callback("cut"));
        c.World.RunFrame(1 / 60.0);

        Assert.Same(c.Game, c.Brain.Live);
        Assert.False(c.Brain.IsBlending);
        Assert.Equal(c.Game.Object.Position, c.Main.Position);
        Assert.Equal(["cut"], c.Called);
        Assert.False(c.Start.Enabled);
        Assert.Same(c.Game, c.Controller.VirtualCamera);
        // A switch leaves the new view without noise.
        Assert.Null(c.Game.Noise);
        Assert.Equal(0f, c.Game.AmplitudeGain);
    }

    [Fact]
    public void A_blend_calls_back_once_it_is_over()
    {
        using var c = new Cameras();
        CineCameraController.RaiseChangeCamera(CameraType.Game, 0.5f, c.Callback("blended"));

        // 0.3 seconds lie inside the 0.5 second blend and 0.6 beyond it, so the two sets of checks
        // stand on either side of its end.
        c.World.RunSeconds(0.3);
        Assert.True(c.Brain.IsBlending);
        Assert.Empty(c.Called);

        c.World.RunSeconds(0.3);
        Assert.False(c.Brain.IsBlending);
        Assert.Equal(["blended"], c.Called);
        Assert.Equal(c.Game.Object.Position, c.Main.Position);
    }

    [Fact]
    public void A_missing_view_logs_camera_not_find_keeps_the_view_showing_and_still_calls_back()
    {
        using var c = new Cameras();
        // Moves off the opening view first, so that keeping the current view differs from falling
        // back to the first one.
        c.Controller.ChangeCamera(CameraType.Game, 0f, null);
        c.World.RunFrame(1 / 60.0);
        c.T.Log.ExpectError("Camera not find.");

        CineCameraController.RaiseChangeCamera(CameraType.Demonstration, 1f, c.Callback("demonstration"));
        c.World.RunFrame(1 / 60.0);

        Assert.True(c.T.Log.Contains("Camera not find."));
        // The callback has come after a single frame although a one second blend was asked for:
        // without a view there is no blend to wait for, and the caller still gets its answer.
        Assert.Equal(["demonstration"], c.Called);
        Assert.Same(c.Game, c.Brain.Live);
        Assert.True(c.Game.Enabled);
        Assert.Equal(c.Game.Object.Position, c.Main.Position);
    }

    [Fact]
    public void A_new_switch_first_calls_back_the_switch_whose_blend_it_cuts_short()
    {
        using var c = new Cameras();
        c.Controller.ChangeCamera(CameraType.Game, 1f, c.Callback("to game"));
        c.World.RunSeconds(0.2);

        // The second callback names itself by what came before it: exactly one entry in Called
        // means that "to game" was already recorded.
        c.Controller.ChangeCamera(CameraType.Start, 1f, () => c.Called.Add(c.Called.Count == 1 ? "to start, after" : "to start, too early"));
        // No frame has run since the second request, so the interrupted switch is answered within
        // that ChangeCamera call and not on a later frame.
        Assert.Equal(["to game"], c.Called);

        c.World.RunSeconds(1.1);
        Assert.Equal(["to game", "to start, after"], c.Called);
        Assert.Same(c.Start, c.Brain.Live);
    }

    [Theory]
    [InlineData(FollowType.All, true, true)]
    [InlineData(FollowType.Follow, true, false)]
    [InlineData(FollowType.LookAt, false, true)]
    public void Aiming_a_view_sets_the_targets_its_follow_type_names(FollowType followType, bool follows, bool looks)
    {
        using var c = new Cameras();
        var target = c.World.CreateObject("Target");

        CineCameraController.RaiseChangeCameraTarget(CameraType.Game, target, followType);

        // Comparing with the expected flag also checks that a target the follow type leaves out
        // stays unset.
        Assert.Equal(follows, c.Game.Follow == target);
        Assert.Equal(looks, c.Game.LookAt == target);
    }

    [Fact]
    public void A_noise_shake_plays_on_the_active_view_for_its_real_seconds_then_stops()
    {
        using var c = new Cameras();
        c.Controller.ChangeCamera(CameraType.Game, 0f, null);

        CineCameraController.RaisePlayShake(ShakeType.Damaged, 0.5f);
        // The switch above took the view's own noise away, so finding Wobble here means that the
        // shake put it there.
        Assert.Same(Wobble, c.Game.Noise);
        Assert.Equal((2f, 3f), (c.Game.AmplitudeGain, c.Game.FrequencyGain));

        c.World.RunSeconds(0.6);
        Assert.Null(c.Game.Noise);
        Assert.Equal(0f, c.Game.AmplitudeGain);

        // A kind of shake without a row plays nothing.
        CineCameraController.RaisePlayShake(ShakeType.InAim, 0.5f);
        Assert.Null(c.Game.Noise);
    }

    [Fact]
    public void Widening_the_follow_offset_moves_it_up_and_back_by_the_amount()
    {
        using var c = new Cameras();
        c.Controller.ChangeCamera(CameraType.Game, 0f, null);
        c.Game.FollowOffset = new Vector3(1, 10, -10);

        CineCameraController.RaiseSetScaleFollowOffset(2f);
        c.World.RunSeconds(0.3);

        // The sideways 1 is kept, the height becomes 10 + 2 = 12 and the distance behind goes from
        // -10 to -12.
        Assert.Equal(new Vector3(1, 12, -12), c.Game.FollowOffset);
    }

    [Fact]
    public void A_shake_jitters_only_left_and_down_and_ends_at_rest()
    {
        using var c = new Cameras();
        var lens = c.Shake.Object;
        var offsets = new HashSet<Vector2>();

        ShakeCamera.RaiseShake(1f, 1f);
        // Fifty frames are about 0.83 seconds, within the one second shake; the half second after
        // the loop carries the time past its end.
        for (var i = 0; i < 50; i++)
        {
            offsets.Add(new Vector2(lens.LocalPosition.X, lens.LocalPosition.Y));
            c.World.RunFrame(1 / 60.0);
        }
        c.World.RunSeconds(0.5);

        // With a shake of 1 each axis may be seen at 0 or at -1, with nothing between and nothing
        // to the right or above.
        Assert.Subset(new HashSet<Vector2> { new(0, 0), new(-1, 0), new(0, -1), new(-1, -1) }, offsets);
        // A lens that never moved would pass the subset check with its single offset, so more than
        // one is required.
        Assert.True(offsets.Count > 1);
        Assert.Equal(Vector3.Zero, lens.LocalPosition);
        Assert.False(c.Shake.IsShaking);
    }

    [Fact]
    public void Overlapping_shakes_keep_the_first_rest_and_leave_the_lens_where_it_was()
    {
        using var c = new Cameras();
        var lens = c.Shake.Object;
        // A rest away from zero tells a return to the stored rest apart from a plain reset to
        // zero.
        lens.LocalPosition = new Vector3(0.5f, 0.2f, 0f);

        ShakeCamera.RaiseShake(0.5f, 1f);
        c.World.RunFrames(5);
        // Asked while the lens stands off its rest: the second shake must not take that offset as its rest.
        while (lens.LocalPosition == new Vector3(0.5f, 0.2f, 0f)) c.World.RunFrame(1 / 60.0);
        ShakeCamera.RaiseShake(0.8f, 0.5f);
        c.World.RunSeconds(0.5);
        Assert.True(c.Shake.IsShaking);

        c.World.RunSeconds(0.5);
        Assert.False(c.Shake.IsShaking);
        Assert.Equal(new Vector3(0.5f, 0.2f, 0f), lens.LocalPosition);
    }

    /// <summary>
    /// Turns a vertical angle in degrees into the horizontal one by tan(h / 2) = tan(v / 2) *
    /// aspect; dividing by 360 halves the angle and converts it to radians in one step. For 48
    /// degrees at 16:9 that is 0.445 * 1.778 = 0.79, or about 76.7 degrees across.
    /// </summary>
    private static float Horizontal(float vertical, float aspect) =>
        2f * MathF.Atan(MathF.Tan(vertical * MathF.PI / 360f) * aspect) * 180f / MathF.PI;

    [Theory]
    [InlineData(4f / 3f)]
    [InlineData(16f / 9f)]
    [InlineData(21f / 9f)]
    [InlineData(9f / 16f)]
    public void The_field_of_view_keeps_the_16_by_9_framing_at_any_aspect(float aspect)
    {
        const float authored = 48f;
        var corrected = CameraController.CorrectedFieldOfView(authored, aspect, 16f / 9f);

        // A narrower picture gets a larger vertical angle to keep the same width in view, about
        // 61.4 degrees for 48 at 4:3; a wider one keeps the authored angle. At exactly 16:9 both
        // checks apply.
        if (aspect <= 16f / 9f) Assert.Equal(Horizontal(authored, 16f / 9f), Horizontal(corrected, aspect), 2);
        if (aspect >= 16f / 9f) Assert.Equal(authored, corrected, 3);
        Assert.True(corrected is >= authored and < 180f);
    }

    [Fact]
    public void The_correction_follows_the_live_view_frame_after_frame_without_compounding()
    {
        using var c = new Cameras();
        c.Main.Aspect = 4f / 3f;
        c.Controller.ChangeCamera(CameraType.Game, 0f, null);
        // Ten frames, because a correction that took its own last result as input would widen the
        // angle again on each of them.
        c.World.RunFrames(10);

        Assert.Equal(CameraController.CorrectedFieldOfView(50f, 4f / 3f, 16f / 9f), c.Main.FieldOfView, 3);

        // Going wider than 16:9 must bring back the view's own 50 degrees, which shows that the
        // correction never wrote into the view.
        c.Main.Aspect = 21f / 9f;
        c.World.RunFrame(1 / 60.0);
        Assert.Equal(50f, c.Main.FieldOfView, 3);
    }

    [Theory]
    // 72 of 720 pixels at 16:9; on a square window the interface fits by the width and covers a smaller share.
    [InlineData(16f / 9f, 0.1f)]
    [InlineData(1f, 0.05625f)]
    [InlineData(1600f / 600f, 0.1f)]
    public void The_lens_tilts_up_so_the_aimed_point_sits_mid_way_down_the_picture_below_the_top_strip(float aspect, float share)
    {
        using var c = new Cameras();
        var lens = c.Main.Object.GetComponent<CameraController>()!;
        // The inset is measured on an interface of 1280 by 720. On a square window the width
        // decides the scale, so the strip covers 72 / 1280 = 0.05625 of the height; at 1600 by 600
        // the height decides and it is 72 / 720 = 0.1 again.
        lens.TopInset = 72f;
        c.Main.Aspect = aspect;
        c.Controller.ChangeCamera(CameraType.Game, 0f, null);
        c.World.RunFrames(2);

        // Where the rig aims (its forward), measured on the lens's picture: share / 2 of the height below its middle.
        var aimed = c.Brain.Object.Forward;
        // The ratio is the tangent of the aimed point's angle above the lens axis, and dividing it
        // by the half angle's tangent gives its place on a scale from -1 to 1. With a share of 0.1
        // the free picture's middle lies 0.05 of the full height below centre, which is -0.1 on
        // that scale.
        var up = Vector3.Dot(aimed, c.Main.Up) / Vector3.Dot(aimed, c.Main.Forward);
        var halfTangent = MathF.Tan(c.Main.FieldOfView * MathF.PI / 360f);
        Assert.Equal(-share, up / halfTangent, 3);
        // The cross product points sideways, so zero means that the tilt has not turned the lens
        // left or right.
        Assert.Equal(0f, Vector3.Dot(aimed, Vector3.Cross(c.Main.Up, c.Main.Forward)), 4);

        // Without an inset the lens must look along the rig again after one frame, so no tilt may
        // be left over from earlier frames.
        lens.TopInset = 0f;
        c.World.RunFrame(1 / 60.0);
        Assert.Equal(1f, Vector3.Dot(aimed, c.Main.Forward), 5);
    }

    [Fact]
    public void In_the_colony_the_game_view_follows_the_astronaut_once_the_level_starts()
    {
        using var f = new GameFixture();
        var scene = ColonyComposer.Compose(f.T.World, f.Assets);
        var brain = CameraRegistry.Of(f.T.World).Brain!;
        f.T.World.RunFrame(1 / 60.0);
        // The game view must not be live yet, or its being live below would not show that starting
        // the level switched to it.
        Assert.NotSame(scene.GameCamera, brain.Live);

        // The starship's delivery ends on the game view.
        f.StartLevel();
        Assert.Same(scene.GameCamera, brain.Live);

        scene.Astronaut.Position += new Vector3(3, 0, 2);
        f.T.World.RunFrame(1 / 60.0);
        // A single frame has passed since the astronaut moved, so the view has to follow without
        // lag.
        Assert.Equal(scene.Astronaut.Position + ColonyLayout.GameCameraOffset, CameraRegistry.Of(f.T.World).Main!.Position);
        Assert.Same(scene.Cameras.CurrencyCamera, CameraRegistry.Of(f.T.World).Main);
    }

    [Fact]
    public void A_colony_frame_with_the_walker_idle_and_the_view_following_a_shaking_lens_allocates_nothing()
    {
        using var f = new GameFixture();
        var scene = ColonyComposer.Compose(f.T.World, f.Assets);
        GameManager.RaiseLevelStart();
        scene.MarsWalker!.EnableTaskZone();
        f.T.World.RunSeconds(1);

        // The warm-up steps keep one-time allocations out of the count. Over the 600 measured
        // steps, ten seconds of frames, the astronaut moves on each step and a new shake starts on
        // every sixtieth, so following and shaking are both at work.
        var allocated = SteadyState.AllocatedBytes(i =>
        {
            if (i % 60 == 0) ShakeCamera.RaiseShake(0.3f, 0.1f);
            scene.Astronaut.Position += new Vector3(0.01f, 0, 0);
            f.T.World.RunFrame(1 / 60.0);
        }, warmUp: 120, steps: 600);

        Assert.Equal(0, allocated);
    }
}
