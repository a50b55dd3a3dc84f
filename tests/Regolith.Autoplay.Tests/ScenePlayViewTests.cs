/*
 * Runs a real GameSession and checks what ScenePlayView reports of its scene after changes made in
 * code. The constructor builds session and view, switches the game camera off and looks once, so a
 * plan already exists when a test begins. Each test then changes objects, components or parents,
 * calls Refresh through a small local helper and compares the solids, zones or boards found. The
 * view's lists are only as fresh as the last Refresh, so a look must come between a change and its
 * check.
 */
using System.Numerics;
using Regolith.Desktop.Autoplay;
using Regolith.Desktop.Session;
using Regolith.Engine.Cameras;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Navigation;
using Regolith.Engine.Physics;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Workers;

namespace Regolith.Autoplay.Tests;

/// <summary>
/// The view keeps a plan of the scene between looks: what changes after it was made must still be seen. It shows
/// a player's part only: a dog's switch beside its dog, and of the colony what the game camera's picture holds.
/// The plan's tests look without the camera, so that the whole scene is in sight.
/// </summary>
public sealed class ScenePlayViewTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps tests that run at the same time out of each other's
    /// folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "regolith-view-" + Guid.NewGuid().ToString("N"));
    private readonly GameSession session;
    private readonly ScenePlayView view;

    public ScenePlayViewTests()
    {
        // State shared by the whole process could carry over from an earlier test, so it is
        // cleared before the session is built and again once the session is disposed.
        ClassWideState.ResetForTests();
        Directory.CreateDirectory(folder);
        // A fixed clock starts the session at the same moment on each run, whatever the real time.
        session = new GameSession(new RecordingLog(), folder, clock: new ManualUtcClock(new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc)));
        view = new ScenePlayView(session.World, session.Colony, session.Assets.DependencyContainer);
        camera = CameraRegistry.Of(session.World).Main!;
        camera.Object.SetActive(false);
        // This first look makes the plan before the test touches the scene, so that later changes
        // are met by an existing plan and not by a fresh one.
        view.Refresh(ScenePlayView.HeadlessScreen);
    }

    private readonly MainCamera camera;

    public void Dispose()
    {
        // The session goes first, as it was given the folder that is deleted last.
        session.Dispose();
        ClassWideState.ResetForTests();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Looks afresh, then counts the solids centred within 0.01 of the point on the ground, where
    /// the world's Z becomes the footprint's Y. It counts instead of asking whether there is one,
    /// so a solid listed twice fails the test too.
    /// </summary>
    private int SolidsAt(Vector3 at)
    {
        view.Refresh(ScenePlayView.HeadlessScreen);
        return view.Solids.Count(s => Vector2.Distance(s.Center, new Vector2(at.X, at.Z)) < 0.01f);
    }

    [Fact]
    public void A_solid_is_seen_as_it_is_made_hidden_shown_moved_under_a_hidden_parent_and_destroyed()
    {
        var at = new Vector3(123, 0, 77);
        var rock = session.World.CreateObject("Rock");
        rock.Position = at;
        // An object without a collider is no solid.
        Assert.Equal(0, SolidsAt(at));

        rock.AddComponent<BoxCollider>();
        Assert.Equal(1, SolidsAt(at));

        rock.SetActive(false);
        Assert.Equal(0, SolidsAt(at));
        rock.SetActive(true);
        Assert.Equal(1, SolidsAt(at));

        // Here the object stays active and only its collider is switched off, which must hide the
        // solid just the same.
        rock.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal(0, SolidsAt(at));
        rock.GetComponent<BoxCollider>()!.Enabled = true;

        // The rock and its collider are both on from here, so the hidden parent alone decides
        // whether the solid is seen.
        var shed = session.World.CreateObject("Shed", active: false);
        rock.SetParent(shed);
        Assert.Equal(0, SolidsAt(at));
        shed.SetActive(true);
        Assert.Equal(1, SolidsAt(at));

        rock.Destroy();
        Assert.Equal(0, SolidsAt(at));
    }

    /// <summary>Through the game camera only what its picture holds is seen: bodies, items and zones by where they stand, boards as laid out.</summary>
    [Fact]
    public void With_the_camera_on_only_what_its_picture_holds_is_seen()
    {
        camera.Object.SetActive(true);
        // Where the middle of the picture meets the ground, a little to the side of any body of the colony's.
        var ahead = camera.Position - camera.Forward * (camera.Position.Y / camera.Forward.Y);
        // The point ahead lies t = -Position.Y / Forward.Y along the camera's forward line, where
        // the height reaches 0: from a height of 10 with Forward.Y at -0.5, t is 20. The small
        // offset matters because SolidsAt would also count a colony body centred on the same spot.
        var inView = new Vector3(ahead.X + 0.37f, 0, ahead.Z + 0.21f);
        var rock = session.World.CreateObject("Rock");
        rock.Position = inView;
        rock.AddComponent<BoxCollider>();
        var board = session.World.CreateObject("Board", session.Colony.Places["MainStorage"]);
        board.Position = inView + new Vector3(0, 2, 0);
        var canvas = board.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        board.AddComponent<TextLabel>().Text = "7";
        // Reads the boards of the last look without refreshing, so SolidsAt must be called before
        // it. It follows the board's current position, also after the move.
        bool BoardSeen() => view.Boards.Any(b => b.Position == board.Position);

        Assert.Equal(1, SolidsAt(inView));
        Assert.True(BoardSeen());
        Assert.False(view.Frame.ShowsEverything);

        var farAway = new Vector3(123, 0, 77);
        rock.Position = farAway;
        board.Position = farAway + new Vector3(0, 2, 0);
        Assert.Equal(0, SolidsAt(farAway));
        Assert.False(BoardSeen());
        // The colony's own zones and items obey the picture too: a zone by its centre at ground
        // height, an item by its position, unless the player carries it.
        Assert.DoesNotContain(view.Zones, z => !view.Frame.Shows(new Vector3(z.Area.Center.X, 0, z.Area.Center.Y)));
        Assert.DoesNotContain(view.Items, i => !i.IsCarried && !view.Frame.Shows(i.Position));
    }

    /// <summary>A solid's ground is read again when it, its parent or its box moves, with no change of hierarchy between.</summary>
    [Fact]
    public void A_solids_ground_follows_its_object_its_parent_and_its_box()
    {
        var shed = session.World.CreateObject("Shed");
        shed.Position = new Vector3(200, 0, 200);
        var rock = session.World.CreateObject("Rock", shed);
        rock.LocalPosition = new Vector3(1, 0, 0);
        var box = rock.AddComponent<BoxCollider>();
        // Single demands exactly one solid nearby, and the radius of 20 is wide enough to find it
        // again after each move below.
        NavigationFootprint Seen()
        {
            view.Refresh(ScenePlayView.HeadlessScreen);
            return view.Solids.Single(s => Vector2.Distance(s.Center, new Vector2(200, 200)) < 20f);
        }
        Assert.Equal(new Vector2(201, 200), Seen().Center);

        rock.LocalPosition = new Vector3(2, 0, 0);
        Assert.Equal(new Vector2(202, 200), Seen().Center);
        // Only the parent moves; the rock's local 2 is added to it, 205 + 2 = 207.
        shed.Position = new Vector3(205, 0, 200);
        Assert.Equal(new Vector2(207, 200), Seen().Center);
        // The parent's scale stretches the rock's offset as well as its box: 205 + 2 * 2 = 209,
        // and half of a box 1 wide, doubled, is 1.
        shed.LocalScale = new Vector3(2, 1, 2);
        Assert.Equal(new Vector2(209, 200), Seen().Center);
        Assert.Equal(new Vector2(1, 1), Seen().HalfExtents);
        // Half of 3 is 1.5, doubled by the parent's scale to 3; the depth stays at 1.
        box.Size = new Vector3(3, 1, 1);
        Assert.Equal(new Vector2(3, 1), Seen().HalfExtents);
        // The box's own offset is scaled too, so 1 along Z moves the centre by 2, from 200 to 202.
        box.Center = new Vector3(0, 0, 1);
        Assert.Equal(new Vector2(209, 202), Seen().Center);
    }

    /// <summary>A kennel's switch is seen only beside its shown dog, lit or dark as it stands.</summary>
    [Fact]
    public void A_dogs_switch_is_seen_with_its_dog_lit_or_dark()
    {
        var kennel = session.Colony.Places["RoboDogWalker"];
        var dog = kennel.Children.Single(c => c.GetComponent<RoboDogController>() is not null);
        var button = dog.GetComponent<RoboDogController>()!.RoboDogButton;
        SeenZone[] Switches()
        {
            view.Refresh(ScenePlayView.HeadlessScreen);
            return view.Zones.Where(z => z.Kind == ZoneKind.Switch).ToArray();
        }
        // The dog is not shown yet, and without it the kennel has no switch to see.
        Assert.Empty(Switches());

        dog.SetActive(true);
        var seen = Assert.Single(Switches());
        // The switch carries the name of the kennel, not of the dog, and is lit when the dog first
        // appears.
        Assert.Equal(("RoboDogWalker", true), (seen.Place, seen.Lit));
        Assert.True(Vector2.Distance(new Vector2(button.Object.Position.X, button.Object.Position.Z), seen.Area.Center) < 0.01f);

        // A dark switch stays in the list; only its Lit changes, with no object shown or hidden.
        button.ActiveStatus = false;
        Assert.False(Assert.Single(Switches()).Lit);
    }

    /// <summary>A board's texts and icons are planned once, but read each look as they stand.</summary>
    [Fact]
    public void A_boards_texts_and_icons_are_read_as_they_stand_since_the_plan_was_made()
    {
        var world = session.World;
        var board = world.CreateObject("Board");
        board.Position = new Vector3(321, 0, 123);
        var canvas = board.AddComponent<Canvas>();
        var heading = world.CreateObject("Heading", board).AddComponent<TextLabel>();
        heading.Text = "Build";
        var row = world.CreateObject("Row", board);
        var icon = world.CreateObject("Icon", row).AddComponent<Image>();
        // The part of the sprite's name after "resource/" becomes the kind of the line, here Food.
        icon.Sprite = new Sprite("resource/Food");
        var count = world.CreateObject("Count", row).AddComponent<TextLabel>();
        count.Text = "3 / 10";
        (string Title, string Lines)? Seen()
        {
            view.Refresh(ScenePlayView.HeadlessScreen);
            foreach (var b in view.Boards)
                if (b.Position == board.Position)
                    return (b.Title, string.Join(", ", view.Lines.Skip(b.FirstLine).Take(b.LineCount).Select(l => $"{l.Kind} {l.Text}")));
            return null;
        }
        Assert.Equal(("Build", "Food 3 / 10"), Seen());

        // Only values change here, not the hierarchy, so the kept plan must read both the text and
        // the sprite again.
        count.Text = "4 / 10";
        icon.Sprite = new Sprite("resource/Water");
        Assert.Equal(("Build", "Water 4 / 10"), Seen());

        // Without its icon the count has no kind and makes no line. The heading still comes first,
        // so the title stays.
        icon.Object.SetActive(false);
        Assert.Equal(("Build", ""), Seen());
        // With the heading off, the count is the only text left without an icon and moves up to be
        // the title.
        heading.Enabled = false;
        Assert.Equal(("4 / 10", ""), Seen());

        // The icon is on again but its row is hidden, and the heading is still off: the board is
        // listed with nothing on it.
        icon.Object.SetActive(true);
        row.SetActive(false);
        Assert.Equal(("", ""), Seen());

        // Switching the canvas off removes the board itself, unlike the empty board just before.
        canvas.Enabled = false;
        Assert.Null(Seen());
    }

    /// <summary>The android's task board: a heading in words beside the task's own icon, which shows no resource.</summary>
    [Fact]
    public void A_heading_beside_an_icon_of_no_resource_stays_the_heading_on_every_look()
    {
        var world = session.World;
        var board = world.CreateObject("TaskBoard");
        board.Position = new Vector3(-321, 0, 77);
        board.AddComponent<Canvas>();
        var header = world.CreateObject("Header", board);
        // This sprite's name lacks the "resource/" start, so the text beside it must not be taken
        // for a line of that kind.
        world.CreateObject("TaskIcon", header).AddComponent<Image>().Sprite = new Sprite("task_workbench");
        world.CreateObject("TaskName", header).AddComponent<TextLabel>().Text = "Workbench site";
        var row = world.CreateObject("Row", board);
        world.CreateObject("Icon", row).AddComponent<Image>().Sprite = new Sprite("resource/Base");
        world.CreateObject("Count", row).AddComponent<TextLabel>().Text = "5";
        (string Title, string Lines) Seen()
        {
            view.Refresh(ScenePlayView.HeadlessScreen);
            var b = view.Boards.Single(b => b.Position == board.Position);
            return (b.Title, string.Join(", ", view.Lines.Skip(b.FirstLine).Take(b.LineCount).Select(l => $"{l.Kind} {l.Text}")));
        }

        // The first look plans the new board and the later ones find it unchanged, so the heading
        // must hold both when planned and when read again.
        for (var look = 0; look < 3; look++) Assert.Equal(("Workbench site", "Base 5"), Seen());
    }

    /// <summary>A board is planned again where the hierarchy changed under it, around it or beside it, and nowhere else.</summary>
    [Fact]
    public void A_board_moved_between_places_grown_cut_and_given_an_icon_beside_it_is_seen_as_it_stands()
    {
        var world = session.World;
        var storage = session.Colony.Places["MainStorage"];
        var board = world.CreateObject("Board", storage);
        board.Position = new Vector3(-321, 0, 123);
        board.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        board.AddComponent<TextLabel>().Text = "7";
        (string? Place, string Title, string Lines)? Seen()
        {
            view.Refresh(ScenePlayView.HeadlessScreen);
            foreach (var b in view.Boards)
                if (b.Position == board.Position)
                    return (b.Place, b.Title, string.Join(", ", view.Lines.Skip(b.FirstLine).Take(b.LineCount).Select(l => $"{l.Kind} {l.Text}")));
            return null;
        }
        Assert.Equal(("MainStorage", "7", ""), Seen());

        // The board's own text reads the icons beside the board itself.
        var icon = world.CreateObject("Icon", storage);
        // An object without an Image is no icon yet, so the 7 remains the title.
        Assert.Equal(("MainStorage", "7", ""), Seen());
        // The label sits on the board itself, so its neighbours are the board's siblings. The new
        // icon there turns the 7 from a title into a line of Fuel.
        icon.AddComponent<Image>().Sprite = new Sprite("resource/Fuel");
        Assert.Equal(("MainStorage", "", "Fuel 7"), Seen());

        // The icon stays behind in the storage, so the 7 is a title again, now under the new
        // place.
        board.SetParent(session.Colony.Places["Workbench"]);
        Assert.Equal(("Workbench", "7", ""), Seen());

        var row = world.CreateObject("Row", board);
        world.CreateObject("Icon", row).AddComponent<Image>().Sprite = new Sprite("resource/Base");
        world.CreateObject("Count", row).AddComponent<TextLabel>().Text = "2 / 5";
        Assert.Equal(("Workbench", "7", "Base 2 / 5"), Seen());

        row.Destroy();
        Assert.Equal(("Workbench", "7", ""), Seen());

        // The board is active itself but hangs under a hidden parent, so it must vanish until the
        // shed is shown.
        var shed = world.CreateObject("Shed", storage, active: false);
        board.SetParent(shed);
        Assert.Null(Seen());
        shed.SetActive(true);
        // The place is found through the shed, not only from the direct parent. The Fuel icon is
        // now beside the shed and not beside the board, so the 7 stays a title.
        Assert.Equal(("MainStorage", "7", ""), Seen());
    }
}
