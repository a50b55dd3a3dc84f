/*
 * Checks how the bot's layout survives on disk, through LayoutFile alone and through AutoplayBot's
 * KeepLayout and RecallLayout. xUnit builds a new instance for each test, so each has its own
 * temporary folder and its own log. The file tests write and read that folder directly. The bot
 * tests let one bot look at a PlayGround and keep what it saw, then have a second bot recall it
 * from the same folder; a look must come before keeping, and recalling before the second bot's
 * run.
 */
using System.Numerics;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Navigation;

namespace Regolith.Autoplay.Tests;

/// <summary>The layout the bot notes in the save folder, and what a restarted bot makes of it.</summary>
public sealed class LayoutFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("regolith-layout-").FullName;
    private readonly RecordingLog log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_written_layout_reads_back_as_it_was()
    {
        SeenZone[] zones =
        [
            new(ZoneKind.Give, "MarsWalker", new NavigationFootprint(new Vector2(-11.9f, -17), new Vector2(1.4f, 1.1f), 1.5707964f)),
            new(ZoneKind.Switch, "Kennel Solar", NavigationFootprint.Box(new Vector2(3, 4), Vector2.One), Lit: true),
        ];
        var layout = new RememberedLayout();
        layout.Zones.AddRange(zones);
        layout.Solids.Add(new NavigationFootprint(new Vector2(0, 14), new Vector2(5.25f, 5.25f), -3.1415925f));
        BoardLine[] lines = [new("Base", "3 / 20"), new("Build", "2"), new("Base", "4")];
        // The last two numbers pick a range of the shared lines, first line and count: 0 and 1
        // gives one line, 1 and 2 gives two, 0 and 0 gives none. Three lines in all belong to the
        // first three boards.
        layout.Boards.Add(new SeenBoard("MainStorage", new Vector3(-9, 2.9f, -5.875f), "", 0, 1), lines);
        layout.Boards.Add(new SeenBoard("Workbench", new Vector3(1, 2, 3), "Level 2", 1, 2), lines);
        layout.Boards.Add(new SeenBoard("Dome", new Vector3(1, 2, 3), "Colony power", 0, 0), lines);
        // A sign floating up from nowhere in particular is not worth remembering.
        layout.Boards.Add(new SeenBoard("", new Vector3(1, 2, 3), "", 0, 1), lines);
        LayoutFile.Write(folder, layout);

        var read = new RememberedLayout();
        Assert.True(LayoutFile.TryRead(folder, log, read));
        // Compared without tolerance, so each float, the long angles included, must come back from
        // the text as the same value.
        Assert.Equal(layout.Zones, read.Zones);
        Assert.Equal(layout.Solids, read.Solids);
        // Take(3) leaves out the board with neither place nor title, and the lines below leave out
        // its one line.
        Assert.Equal(layout.Boards.Boards.Take(3), read.Boards.Boards);
        Assert.Equal(layout.Boards.Lines.Take(3), read.Boards.Lines);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// An empty file counts as sound. The damaged rows include a board promising two lines but
    /// followed by one, a record standing where a line is due, values that are not finite, a
    /// negative count or extent, a zone cut short, and a kind given as an unknown word or a bare
    /// number.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("zone\tGive\t0\tMarsWalker\t1\t2\t1\t1\t0\nsolid\t1\t2\t1\t1\t0\n", false)]
    [InlineData("board\tEngineerAndroid\t1\t2\t3\t\t1\nline\tBase\t2\nsolid\t1\t2\t1\t1\t0\n", false)]
    [InlineData("board\tEngineerAndroid\t1\t2\t3\t\t2\nline\tBase\t2\n", true)]
    [InlineData("board\tEngineerAndroid\t1\t2\t3\t\t1\nsolid\t1\t2\t1\t1\t0\n", true)]
    [InlineData("board\t\t1\t2\t3\t\t0\n", true)]
    [InlineData("board\tEngineerAndroid\t1\tInfinity\t3\t\t0\n", true)]
    [InlineData("board\tEngineerAndroid\t1\t2\t3\t\t-1\n", true)]
    [InlineData("zone\tGive\t0\tMarsWalker\t1\t2\t1\n", true)]
    [InlineData("zone\tHover\t0\tMarsWalker\t1\t2\t1\t1\t0\n", true)]
    [InlineData("zone\t7\t0\tMarsWalker\t1\t2\t1\t1\t0\n", true)]
    [InlineData("solid\t1\tNaN\t1\t1\t0\n", true)]
    [InlineData("solid\t1\t2\t-1\t1\t0\n", true)]
    [InlineData("{\"zones\":[]}", true)]
    public void A_damaged_file_is_ignored_with_a_warning_and_a_missing_one_quietly(string? text, bool damaged)
    {
        if (text is not null) File.WriteAllText(Path.Combine(folder, LayoutFile.FileName), text);
        var layout = new RememberedLayout();

        var read = LayoutFile.TryRead(folder, log, layout);

        Assert.Equal(text is not null && !damaged, read);
        Assert.Equal(damaged, log.Contains("ignoring the layout", LogLevel.Warning));
        // A failed read must leave nothing behind, even where good records came before the bad
        // one, as with the board that lacks its second line.
        if (!damaged) return;
        Assert.Empty(layout.Zones);
        Assert.Empty(layout.Solids);
        Assert.Empty(layout.Boards.Boards);
    }

    [Fact]
    public void A_restarted_bot_recalls_the_layout_the_bot_before_it_kept()
    {
        var before = new AutoplayBot(log);
        var ground = new PlayGround();
        ground.AddZone(ZoneKind.Give, "MarsWalker", new Vector2(6, 6), new Vector2(2, 2));
        ground.AddSolid(new Vector2(0, 5), new Vector2(8, 1));
        // One look is enough for the bot to note the zone and the solid that KeepLayout then
        // writes.
        before.Decide(ground);
        before.KeepLayout(folder);

        new AutoplayBot(log).RecallLayout(folder);

        Assert.True(log.Contains("remembering 1 zones, 1 bodies and 0 boards of the colony", LogLevel.Info));
    }

    [Fact]
    public void A_restarted_bot_fetches_what_a_remembered_task_asked_and_waits_at_its_post_until_it_opens()
    {
        var post = new Vector2(6, 6);
        var before = new PlayGround();
        before.AddZone(ZoneKind.Give, "EngineerAndroid", post, new Vector2(2, 2));
        before.AddBoard("EngineerAndroid", "", ("Base", "2"));
        var bot = new AutoplayBot(log);
        before.Frame(bot);
        bot.KeepLayout(folder);

        // The next game: the android is still on its way, while the storage in sight holds raw material.
        var ground = new PlayGround();
        ground.AddZone(ZoneKind.Take, "MainStorage", new Vector2(-4, 0), new Vector2(2, 2));
        // All six lie within reach of one spot and the back has room for five, so carrying exactly
        // two shows that the bot stopped at the remembered "2".
        for (var i = 0; i < 6; i++) ground.Lay("Base", new Vector2(-4.5f + i * 0.2f, 0), "MainStorage");
        bot = new AutoplayBot(log);
        bot.RecallLayout(folder);
        ground.Run(bot, 12);
        Assert.Equal(2, ground.Carried);
        // This ground has no zone at the post yet, so only the recalled layout can have led the
        // bot there.
        Assert.True(Vector2.Distance(new Vector2(ground.Player.Position.X, ground.Player.Position.Z), post) < 1.5f);

        ground.AddZone(ZoneKind.Give, "EngineerAndroid", post, new Vector2(2, 2));
        ground.AddBoard("EngineerAndroid", "", ("Base", "2"));
        ground.Run(bot, 3);
        // The intake takes one item every 0.2 s and counts the plain number down, "2" to "1" to
        // "0".
        Assert.Equal(2, ground.Items.Count(i => i.Holder == "EngineerAndroid"));
        Assert.Equal("0", ground.Lines[^1].Text);
    }
}
