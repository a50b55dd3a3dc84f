/*
 * Checks a SightMemory by showing it pictures filled by hand and asking what it still holds. A
 * test fills a Picture, passes it to Look, changes the picture, its frame or its time, and looks
 * again, so the sequence of looks is the scenario. Recall seeds the memory from a layout instead,
 * as if the places were known before the first look. The memory weighs what the picture lists
 * against what its frame covers, which is why places stand at z 15 to 20, inside LookingNorth.
 */
using System.Numerics;
using Regolith.Engine.Navigation;

namespace Regolith.Autoplay.Tests;

/// <summary>What the bot remembers of places out of the picture, and what it forgets when the picture shows them again.</summary>
public class SightMemoryTests
{
    /// <summary>A picture looking down the z axis from above the origin: it shows the ground from about z 4 to 40.</summary>
    private static readonly SeenFrame LookingNorth = new(new Vector3(0, 10, -5), Vector3.Normalize(new Vector3(0, -0.6f, 0.8f)),
        Vector3.Normalize(new Vector3(0, 0.8f, 0.6f)), 48f, 16f / 9f);

    /// <summary>
    /// A view of the game that shows just what a test puts in it. The tests change the lists, frame
    /// and time between looks, and the read-only properties expose those same lists.
    /// </summary>
    private sealed class Picture : IPlayView
    {
        public double Time { get; set; }
        public SeenPlayer Player { get; set; } = new(Vector3.Zero, CanSteer: true);
        public List<SeenZone> ZoneList { get; } = new();
        public List<SeenItem> ItemList { get; } = new();
        public List<SeenBoard> BoardList { get; } = new();
        public List<BoardLine> LineList { get; } = new();
        public IReadOnlyList<SeenZone> Zones => ZoneList;
        public IReadOnlyList<SeenItem> Items => ItemList;
        public IReadOnlyList<SeenBoard> Boards => BoardList;
        public IReadOnlyList<BoardLine> Lines => LineList;
        public IReadOnlyList<NavigationFootprint> Solids => [];
        public SeenFrame Frame { get; set; } = LookingNorth;

        public void Clear()
        {
            ZoneList.Clear();
            ItemList.Clear();
            BoardList.Clear();
            LineList.Clear();
        }

        public void AddBoard(string? place, Vector3 at, string line)
        {
            // The board is added before its line, so the line count at this moment is the index
            // its line is about to get: 0 for the first board, 1 for the second.
            BoardList.Add(new SeenBoard(place, at, "", LineList.Count, 1));
            LineList.Add(new BoardLine("Base", line));
        }
    }

    private static SeenZone Zone(string place, float x, float z) => new(ZoneKind.Give, place, NavigationFootprint.Box(new Vector2(x, z), Vector2.One));

    [Fact]
    public void A_place_out_of_the_picture_is_remembered_as_last_seen_and_forgotten_once_the_picture_shows_it_gone()
    {
        var picture = new Picture();
        var memory = new SightMemory();
        picture.ZoneList.Add(Zone("Storage", 0, 15));
        picture.ItemList.Add(new SeenItem("Base", new Vector3(0, 0, 15), "Storage"));
        picture.AddBoard("Storage", new Vector3(0, 2, 15), "3 / 20");
        // A board without a place stands for a counter of the screen itself.
        picture.AddBoard(null, Vector3.Zero, "5/26");
        memory.Look(picture);

        // The picture moves away: the storage is remembered, the screen's counter is read as it now stands.
        picture.Clear();
        // The eye moves 100 aside, so the ground around x 0 leaves the frame and an empty list
        // there says nothing about the storage.
        picture.Frame = LookingNorth with { Eye = LookingNorth.Eye + new Vector3(100, 0, 0) };
        picture.AddBoard(null, Vector3.Zero, "6/26");
        picture.Time = 20;
        memory.Look(picture);
        Assert.Equal("Storage", Assert.Single(memory.Zones).Place);
        Assert.Single(memory.Items);
        // The lines of the present picture come first and the remembered ones after them. The old
        // "5/26" is gone, because a board without a place is read afresh and not remembered.
        Assert.Equal(["6/26", "3 / 20"], memory.Lines.Select(l => l.Text));
        // The storage was last seen at time 0 and it is now 20, which is past the age of 12 asked
        // for.
        Assert.True(memory.TryStalest(12, out var stale));
        Assert.Equal("Storage", stale.Place);

        // Back in the picture with nothing there: what the picture shows wins.
        picture.Clear();
        // With the first frame back, z 15 is in view again, so the empty lists now count as proof
        // that the storage is gone.
        picture.Frame = LookingNorth;
        memory.Look(picture);
        Assert.Empty(memory.Zones);
        Assert.Empty(memory.Items);
        Assert.Empty(memory.Boards);
        Assert.False(memory.TryStalest(12, out _));
    }

    [Fact]
    public void What_is_carried_is_never_remembered()
    {
        var picture = new Picture();
        var memory = new SightMemory();
        // The item lies far outside the frame, so an ordinary item there would be remembered.
        // Being carried is what keeps it out.
        picture.ItemList.Add(new SeenItem("Base", new Vector3(300, 0, 300), SeenItem.CarriedByPlayer));
        memory.Look(picture);
        picture.Clear();
        memory.Look(picture);

        Assert.Empty(memory.Items);
    }

    [Fact]
    public void A_picture_before_the_astronaut_may_walk_leaves_what_is_remembered()
    {
        var picture = new Picture();
        var memory = new SightMemory();
        // The zone and the solid both stand on ground that LookingNorth covers, so a look that
        // counted would find them missing.
        memory.Recall(Layout([Zone("MarsWalker", 0, 15)], [NavigationFootprint.Box(new Vector2(0, 20), Vector2.One)]));

        // A resumed level shows its ground before its zones: nothing there is forgotten yet.
        picture.Player = new SeenPlayer(Vector3.Zero, CanSteer: false);
        memory.Look(picture);
        Assert.Equal("MarsWalker", Assert.Single(memory.Zones).Place);
        Assert.Single(memory.Solids);
        // A recalled place nobody has seen yet counts as stale at once, even at time 0.
        Assert.True(memory.TryStalest(12, out _));

        picture.Player = new SeenPlayer(Vector3.Zero, CanSteer: true);
        memory.Look(picture);
        // The same empty picture now counts, and the solid goes at the first look. Zones are not
        // checked here, as a recalled zone is given time to appear.
        Assert.Empty(memory.Solids);
    }

    [Fact]
    public void A_recalled_place_shown_empty_is_awaited_a_while_with_its_board_and_then_forgotten()
    {
        var picture = new Picture();
        var memory = new SightMemory();
        var layout = Layout([Zone("EngineerAndroid", 0, 15), Zone("Workbench", -3, 20)], []);
        layout.Boards.Add(new SeenBoard("EngineerAndroid", new Vector3(0, 2, 15), "", 0, 1), [new BoardLine("Base", "2")]);
        memory.Recall(layout);
        // This look shows both recalled places empty for the first time.
        picture.Time = 1;
        memory.Look(picture);
        // The workbench shows itself where it stood: the recall is over for it.
        picture.ZoneList.Add(Zone("Workbench", -3, 20));

        picture.Time = SightMemory.AwaitFor;
        memory.Look(picture);
        // Sorting the names in descending order keeps the check free of the order in which the
        // memory holds its zones.
        Assert.Equal(["Workbench", "EngineerAndroid"], memory.Zones.Select(z => z.Place).Order().Reverse());
        Assert.Equal("2", Assert.Single(memory.Lines).Text);
        Assert.True(memory.Awaits("EngineerAndroid"));
        Assert.False(memory.Awaits("Workbench"));
        // An awaited place is not offered as stale, and the workbench has just been seen.
        Assert.False(memory.TryStalest(12, out _));

        // Counted from the look at time 1, the wait was AwaitFor - 1 at the previous look and is
        // the full AwaitFor now. The workbench stays because the picture still lists it.
        picture.Time = SightMemory.AwaitFor + 1;
        memory.Look(picture);
        Assert.Equal("Workbench", Assert.Single(memory.Zones).Place);
        Assert.Empty(memory.Boards);
        Assert.False(memory.Awaits("EngineerAndroid"));
    }

    private static RememberedLayout Layout(SeenZone[] zones, NavigationFootprint[] solids)
    {
        var layout = new RememberedLayout();
        layout.Zones.AddRange(zones);
        layout.Solids.AddRange(solids);
        return layout;
    }
}
