/*
 * Plays an AutoplayBot on a PlayGround built afresh in each test and judges it by what is left on
 * that ground and by the goals it logs. A test lays out its walls, zones, boards and items first,
 * then makes the bot with the shared log, steps it through Run or Frame, and only then reads the
 * ground and Goals(). WantCases feeds one theory that plays a single frame and looks at the first
 * goal alone. Goals are compared word for word, so rewording one in the bot means changing it here
 * too. The last theory tests BoardNumbers directly, without a ground.
 */
using System.Numerics;
using Regolith.Autoplay;
using Regolith.Engine.Diagnostics;

namespace Regolith.Autoplay.Tests;

/// <summary>The bot's choices and walks on a small stand-in game it sees the way it sees the real one.</summary>
public class AutoplayBotTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the log starts empty and
    /// Goals()[0] is the first goal of this test's bot.
    /// </summary>
    private readonly RecordingLog log = new();

    /// <summary>
    /// Keeps the lines that begin with the bot's prefix, in the order logged. The list is a
    /// snapshot, so it has to be taken after the frames it is meant to cover.
    /// </summary>
    private List<string> Goals() => log.Entries.Where(e => e.Message.StartsWith(AutoplayBot.LogPrefix, StringComparison.Ordinal)).Select(e => e.Message).ToList();

    [Fact]
    public void It_walks_around_a_wall_to_the_pad_and_picks_up_what_its_back_holds()
    {
        // Room for three of the five items laid below, so the load on the back and the number in
        // the goal can be told apart.
        var ground = new PlayGround { Capacity = 3 };
        // A wall across the straight way from the astronaut to the pad.
        ground.AddSolid(new Vector2(0, 5), new Vector2(8, 1));
        // Five items in a row at x = -1, -0.5, 0, 0.5 and 1, beyond the wall.
        for (var i = 0; i < 5; i++) ground.Lay("Base", new Vector2(-1 + i * 0.5f, 9), "StartStorage");
        var bot = new AutoplayBot(log);

        ground.Run(bot, 20);

        // A full back alone would not prove the detour, since a bot pushed through the wall would
        // fill it as well.
        Assert.False(ground.WalkedThroughASolid);
        Assert.Equal(3, ground.Carried);
        // The goal names the 5 that lay on the pad, not the 3 that fit on the back.
        Assert.Equal("autoplay: picking up 5 raw material from the start pad", Goals()[0]);
    }

    [Fact]
    public void It_pays_a_site_with_what_it_carries_and_logs_the_goal_once()
    {
        // The site asks for 10 and the back holds 4, so the site can be paid only in part and must
        // still be worth the walk.
        var ground = new PlayGround();
        ground.Carry("Base", 4);
        ground.AddZone(ZoneKind.Pay, "MainStorage", new Vector2(6, 6), new Vector2(2.5f, 2.5f));
        ground.AddBoard("MainStorage", "Build", ("Base", "10"));
        var bot = new AutoplayBot(log);

        ground.Run(bot, 15);

        Assert.Equal(0, ground.Carried);
        // Lines holds the board rows in the order they were added, so 0 is the site's price. A
        // price counts down as it is paid: 10 - 4 = 6.
        Assert.Equal("6", ground.Lines[0].Text);
        // Passes only if exactly one logged goal equals this text, so a bot repeating its goal on
        // each frame would fail. Other goals may follow it.
        Assert.Single(Goals(), "autoplay: carrying 4 raw material to the storage site");
    }

    [Fact]
    public void It_empties_the_pad_into_a_site_then_stores_the_rest_and_takes_some_out_again()
    {
        // Eight items lie on the pad and the site asks for four, which leaves four for the
        // storage. A back of five can take either load in one go.
        var ground = new PlayGround { Capacity = 5 };
        // Lays two rows of four: i % 4 picks the column and i / 4 the row, so item 5 lies at
        // (-5.4, -1.4).
        for (var i = 0; i < 8; i++) ground.Lay("Base", new Vector2(-6 + (i % 4) * 0.6f, -2 + (i / 4) * 0.6f), "StartStorage");
        ground.AddZone(ZoneKind.Pay, "Workbench", new Vector2(6, 0), new Vector2(2.5f, 2.5f));
        ground.AddBoard("Workbench", "Build", ("Base", "4"));
        // The storage's intake and its output are separate zones under one name. Both are needed
        // for the bot to store the rest and then take some out.
        ground.AddZone(ZoneKind.Give, "MainStorage", new Vector2(0, 8), new Vector2(2.5f, 2.5f));
        ground.AddZone(ZoneKind.Take, "MainStorage", new Vector2(4, 8), new Vector2(2.5f, 2.5f));
        ground.AddBoard("MainStorage", "", ("Base", "0 / 20"));
        var bot = new AutoplayBot(log);

        ground.Run(bot, 90);

        // Row 0 is the workbench's price, paid down from 4 to 0.
        Assert.Equal("0", ground.Lines[0].Text);
        Assert.DoesNotContain(ground.Items, i => i.Holder == "StartStorage");
        var goals = Goals();
        Assert.Contains("autoplay: carrying 4 raw material to the workbench site", goals);
        // Only the beginning is compared here and in the next check, so the bot may add words
        // after the storage's name.
        Assert.Contains(goals, g => g.StartsWith("autoplay: carrying 4 raw material into the storage", StringComparison.Ordinal));
        Assert.Contains(goals, g => g.StartsWith("autoplay: picking up 2 raw material from the storage", StringComparison.Ordinal));
        // Written as Assert.True so that a failure prints the whole list of goals, one to a line.
        Assert.True(goals.Contains("autoplay: resting after a round of storing and taking out"), string.Join("\n", goals));
    }

    [Fact]
    public void A_hidden_stick_is_waited_out_without_pushing()
    {
        // The item laid below would be worth fetching, so only CanSteer being false keeps the bot
        // still.
        var ground = new PlayGround { Player = new SeenPlayer(Vector3.Zero, CanSteer: false) };
        ground.Lay("Base", new Vector2(3, 3), "StartStorage");
        var bot = new AutoplayBot(log);

        // Frame returns the push of that one frame. Checking each of the thirty catches a single
        // stray push that the end position might not show.
        for (var i = 0; i < 30; i++) Assert.Equal(Vector2.Zero, ground.Frame(bot));

        // The whole list is compared: one waiting line for thirty frames, and no goal for the item
        // in sight.
        Assert.Equal(["autoplay: waiting until the astronaut may walk"], Goals());
    }

    [Fact]
    public void It_never_hands_items_to_the_bucket_nor_to_an_intake_that_shows_no_board()
    {
        // The two intakes are refused for different reasons: the bucket shows a board with room
        // for raw material and is still left alone, while the workbench shows no board at all.
        var ground = new PlayGround();
        ground.Carry("Base", 3);
        ground.AddZone(ZoneKind.Give, "Bucket", new Vector2(3, 0), new Vector2(2, 2));
        ground.AddBoard("Bucket", "", ("Base", "0 / 10"));
        ground.AddZone(ZoneKind.Give, "Workbench", new Vector2(-3, 0), new Vector2(2, 2));
        var bot = new AutoplayBot(log);

        ground.Run(bot, 5);

        Assert.Equal(3, ground.Carried);
        Assert.Equal(["autoplay: standing by: nothing to carry"], Goals());
    }

    [Fact]
    public void A_site_it_cannot_reach_is_given_up_and_tried_again_later()
    {
        // The wait ends in the same goal being logged again, so the load must stay on the back
        // throughout.
        var ground = new PlayGround();
        ground.Carry("Base", 2);
        // The zone stands inside a closed ring of walls.
        ground.AddZone(ZoneKind.Pay, "MainStorage", new Vector2(10, 0), new Vector2(1.5f, 1.5f));
        ground.AddBoard("MainStorage", "Build", ("Base", "10"));
        // The four walls have to meet at the corners. With a gap the bot would reach the zone and
        // pay, and nothing would be given up.
        ground.AddSolid(new Vector2(10, 3), new Vector2(7, 1));
        ground.AddSolid(new Vector2(10, -3), new Vector2(7, 1));
        ground.AddSolid(new Vector2(7, 0), new Vector2(1, 7));
        ground.AddSolid(new Vector2(13, 0), new Vector2(1, 7));
        var bot = new AutoplayBot(log);

        // Runs past FutileFor, the time a failed goal is set aside, with 30 more for the attempts
        // themselves. Using the constant keeps the test valid if that time changes.
        ground.Run(bot, GoalPlanner.FutileFor + 30);

        Assert.False(ground.WalkedThroughASolid);
        var goals = Goals();
        Assert.Equal("autoplay: carrying 2 raw material to the storage site", goals[0]);
        Assert.Equal("autoplay: standing by: nothing to carry", goals[1]);
        // The same text a second time shows that the goal was taken up again after the bot had
        // stood by.
        Assert.True(goals.Count(g => g == goals[0]) >= 2, string.Join("\n", goals));
    }

    /// <summary>
    /// Each row holds the rule it shows, the layout, and the first goal expected. The layout is an
    /// action on a ground, so the theory can hand it a new one. The rule's text is used only in the
    /// failure message. Several rows are pairs that differ in one board, so a change to one usually
    /// calls for a look at its neighbour.
    /// </summary>
    public static TheoryData<string, Action<PlayGround>, string> WantCases => new()
    {
        {
            "the android's task is paid before anything is stored", g =>
            {
                g.Carry("Base", 5);
                // The storage is a real rival although it shows no board: later rows expect the
                // bot to use it without one, unlike the workbench.
                g.AddZone(ZoneKind.Give, "MainStorage", new Vector2(-4, 0), new Vector2(2.5f, 2.2f));
                g.AddZone(ZoneKind.Give, "EngineerAndroid", new Vector2(5, 3), new Vector2(2.5f, 2.2f));
                g.AddBoard("EngineerAndroid", "", ("Base", "5"));
            },
            "autoplay: carrying 5 raw material to the engineer android's task"
        },
        {
            "a task board headed by the task's name is the android's price, a building's heading is not", g =>
            {
                g.Carry("Base", 5);
                g.AddZone(ZoneKind.Give, "MainStorage", new Vector2(-4, 0), new Vector2(2.5f, 2.2f));
                // This asks for raw material as well, under a building's heading. The goal must
                // name the android and its 5, not this 20.
                g.AddBoard("MainStorage", "Level 2", ("Base", "20"));
                g.AddZone(ZoneKind.Give, "EngineerAndroid", new Vector2(5, 3), new Vector2(2.5f, 2.2f));
                g.AddBoard("EngineerAndroid", "Workbench site", ("Base", "5"));
            },
            "autoplay: carrying 5 raw material to the engineer android's task"
        },
        {
            "a building waiting for fuel sends raw material to the Mars walker", g =>
            {
                g.Carry("Base", 3);
                g.AddZone(ZoneKind.Give, "MainStorage", new Vector2(-4, 0), new Vector2(2.5f, 2.2f));
                g.AddZone(ZoneKind.Give, "MarsWalker", new Vector2(4, -4), new Vector2(2.5f, 2.2f));
                g.AddBoard("MarsWalker", "", ("Base", "0 / 10"));
                // The text is no number, and that is the signal: a building out of fuel makes the
                // walker's intake more urgent than the storage.
                g.AddBoard("Workbench", "", ("Fuel", "No fuel"));
            },
            "autoplay: carrying 3 raw material into the Mars walker"
        },
        {
            "with fuel in the tank the walker is not fed", g =>
            {
                g.Carry("Base", 3);
                g.AddZone(ZoneKind.Give, "MainStorage", new Vector2(-4, 0), new Vector2(2.5f, 2.2f));
                g.AddZone(ZoneKind.Give, "MarsWalker", new Vector2(4, -4), new Vector2(2.5f, 2.2f));
                g.AddBoard("MarsWalker", "", ("Base", "0 / 10"));
                // A board with no owner is a counter of the game panel. With 40 on it the walker
                // is passed over, though its intake is empty.
                g.AddBoard(null, "", ("Fuel", "40"));
            },
            "autoplay: carrying 3 raw material into the storage"
        },
        {
            "the fuel burnt floating up from a building is no fuel counter", g =>
            {
                g.Carry("Base", 3);
                g.AddZone(ZoneKind.Give, "MainStorage", new Vector2(-4, 0), new Vector2(2.5f, 2.2f));
                g.AddZone(ZoneKind.Give, "MarsWalker", new Vector2(4, -4), new Vector2(2.5f, 2.2f));
                g.AddBoard("MarsWalker", "", ("Base", "0 / 10"));
                // Added before the real counter on purpose: a bot that took the first ownerless
                // fuel row would read -1 instead of 40 and feed the walker.
                g.AddBoard(null, "", ("Fuel", "-1"));
                g.AddBoard(null, "", ("Fuel", "40"));
            },
            "autoplay: carrying 3 raw material into the storage"
        },
        {
            "a station's intake is fed from the workbench's output", g =>
            {
                g.AddZone(ZoneKind.Take, "Workbench", new Vector2(4, 0), new Vector2(2.5f, 2.2f));
                for (var i = 0; i < 3; i++) g.Lay("Build", new Vector2(4 + i * 0.4f, 0.5f), "Workbench");
                g.AddZone(ZoneKind.Give, "SolarStation", new Vector2(-5, 6), new Vector2(2.5f, 2.2f));
                // The goal's number comes from this board: 8 - 2 = 6 still wanted, although only
                // three items lie at the workbench.
                g.AddBoard("SolarStation", "", ("Build", "2 / 8"));
                g.AddBoard(null, "", ("Electricity", "6/26"));
            },
            "autoplay: picking up 6 building material from the workbench"
        },
        {
            "raw material goes to the workbench while its product is wanted", g =>
            {
                g.Carry("Base", 4);
                g.AddZone(ZoneKind.Give, "MainStorage", new Vector2(-4, 0), new Vector2(2.5f, 2.2f));
                g.AddZone(ZoneKind.Give, "Workbench", new Vector2(4, 0), new Vector2(2.5f, 2.2f));
                g.AddBoard("Workbench", "", ("Base", "0 / 10"));
                g.AddZone(ZoneKind.Pay, "SolarStation", new Vector2(-5, 6), new Vector2(2.5f, 2.2f));
                // The only want for building material in this row. It makes the workbench a better
                // place for raw material than the storage; the next row leaves it out and the
                // storage wins.
                g.AddBoard("SolarStation", "Build", ("Build", "8"));
            },
            "autoplay: carrying 4 raw material into the workbench"
        },
        {
            "and to the storage while nothing wants the workbench's product", g =>
            {
                g.Carry("Base", 4);
                g.AddZone(ZoneKind.Give, "MainStorage", new Vector2(-4, 0), new Vector2(2.5f, 2.2f));
                g.AddZone(ZoneKind.Give, "Workbench", new Vector2(4, 0), new Vector2(2.5f, 2.2f));
                g.AddBoard("Workbench", "", ("Base", "0 / 10"));
            },
            "autoplay: carrying 4 raw material into the storage"
        },
        {
            "a station's upgrade board belongs to its pay zone, not to its intake", g =>
            {
                g.Carry("Build", 3);
                g.AddZone(ZoneKind.Give, "SolarStation", new Vector2(-5, 6), new Vector2(2.5f, 2.2f));
                // The intake is full at 8 / 8, so the load can only go to the upgrade below. If
                // the two boards of this station were mixed up, one zone would be judged by the
                // other's numbers.
                g.AddBoard("SolarStation", "", ("Build", "8 / 8"));
                g.AddZone(ZoneKind.Pay, "SolarStation", new Vector2(-2, 5), new Vector2(2.5f, 2.2f));
                g.AddBoard("SolarStation", "Level 2", ("Build", "15"));
            },
            "autoplay: carrying 3 building material to the solar station upgrade"
        },
        {
            "a station whose bar is full is passed over for one whose bar is not", g =>
            {
                g.Carry("Build", 3);
                g.AddZone(ZoneKind.Give, "SolarStation", new Vector2(-5, 6), new Vector2(2.5f, 2.2f));
                g.AddBoard("SolarStation", "", ("Build", "0 / 8"));
                g.AddZone(ZoneKind.Give, "AirStation", new Vector2(5, 6), new Vector2(2.5f, 2.2f));
                g.AddBoard("AirStation", "", ("Build", "0 / 8"));
                // The two stations stand mirrored at x = -5 and x = 5 with equal boards, so only
                // these bars tell them apart: electricity is full at 29/29 and air is empty.
                g.AddBoard(null, "", ("Electricity", "29/29"), ("Air", "0/29"));
            },
            "autoplay: carrying 3 building material into the air station"
        },
        {
            "a station whose bar the level does not show is not fed", g =>
            {
                g.Carry("Build", 3);
                g.AddZone(ZoneKind.Give, "SolarStation", new Vector2(-5, 6), new Vector2(2.5f, 2.2f));
                g.AddBoard("SolarStation", "", ("Build", "0 / 8"));
                g.AddZone(ZoneKind.Give, "WaterStation", new Vector2(5, 6), new Vector2(2.5f, 2.2f));
                g.AddBoard("WaterStation", "", ("Build", "0 / 8"));
                // Has no electricity row, so the solar station's intake is passed over even though
                // its board reads 0 / 8.
                g.AddBoard(null, "", ("Air", "0/35"), ("Water", "3/36"));
            },
            "autoplay: carrying 3 building material into the water station"
        },
        {
            "a station's intake comes before its upgrade", g =>
            {
                g.Carry("Build", 3);
                g.AddZone(ZoneKind.Give, "SolarStation", new Vector2(-5, 6), new Vector2(2.5f, 2.2f));
                g.AddBoard("SolarStation", "", ("Build", "2 / 8"));
                g.AddZone(ZoneKind.Pay, "SolarStation", new Vector2(-2, 5), new Vector2(2.5f, 2.2f));
                g.AddBoard("SolarStation", "Level 2", ("Build", "15"));
                // Electricity at 6 of 26 keeps the intake wanted, so it competes with the upgrade
                // and must win. In the row where the intake is full the upgrade is chosen instead.
                g.AddBoard(null, "", ("Electricity", "6/26"));
            },
            "autoplay: carrying 3 building material into the solar station"
        },
        {
            "raw material goes into the workbench before its own upgrade while building material is wanted", g =>
            {
                g.Carry("Base", 4);
                g.AddZone(ZoneKind.Give, "Workbench", new Vector2(4, 0), new Vector2(2.5f, 2.2f));
                g.AddBoard("Workbench", "", ("Base", "0 / 10"));
                g.AddZone(ZoneKind.Pay, "Workbench", new Vector2(4, -4), new Vector2(2.5f, 2.2f));
                // The upgrade would take all 4 at once, but the building material wanted by the
                // solar station has to be made first.
                g.AddBoard("Workbench", "Level 2", ("Base", "19"));
                g.AddZone(ZoneKind.Pay, "SolarStation", new Vector2(-5, 6), new Vector2(2.5f, 2.2f));
                g.AddBoard("SolarStation", "Build", ("Build", "8"));
            },
            "autoplay: carrying 4 raw material into the workbench"
        },
        {
            "an upgrade asking building material keeps the workbench fed", g =>
            {
                g.Carry("Base", 4);
                g.AddZone(ZoneKind.Give, "MainStorage", new Vector2(-4, 0), new Vector2(2.5f, 2.2f));
                g.AddZone(ZoneKind.Give, "Workbench", new Vector2(4, 0), new Vector2(2.5f, 2.2f));
                g.AddBoard("Workbench", "", ("Base", "0 / 10"));
                g.AddZone(ZoneKind.Pay, "SolarStation", new Vector2(-5, 6), new Vector2(2.5f, 2.2f));
                // Headed as an upgrade rather than a new site, and it counts just as much as a
                // want for the workbench's product.
                g.AddBoard("SolarStation", "Level 2", ("Build", "15"));
            },
            "autoplay: carrying 4 raw material into the workbench"
        },
    };

    [Theory]
    [MemberData(nameof(WantCases))]
    public void The_most_urgent_want_in_sight_is_served_first(string because, Action<PlayGround> setUp, string firstGoal)
    {
        var ground = new PlayGround();
        setUp(ground);
        var bot = new AutoplayBot(log);

        // One frame is enough, because the bot chooses and logs its goal before it has walked
        // anywhere. More frames could add later goals but not change the first.
        ground.Frame(bot);

        // FirstOrDefault gives null when nothing was logged, so the test fails with the rule and
        // the goals seen instead of throwing.
        Assert.True(Goals().FirstOrDefault() == firstGoal, $"{because}: {string.Join(", ", Goals())}");
    }

    /// <summary>
    /// A walker's dog's switch lies on the straight way to the pad. Only a dark switch whose dog has a load is
    /// stepped on, once; a lit one, or a dark one with nothing for the dog to do, is walked around.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void A_dark_switch_is_stepped_on_once_while_its_dog_has_work(bool lit, bool loaded, int steps)
    {
        var ground = new PlayGround();
        ground.AddSwitch("RoboDogWalker", new Vector2(0, 4.5f), lit);
        // An item held under the dog's own name is its load, which is what gives a dark switch a
        // reason to be lit.
        if (loaded) ground.Lay("Base", new Vector2(-4, 4.5f), "RoboDogWalker");
        for (var i = 0; i < 3; i++) ground.Lay("Base", new Vector2(-0.5f + i * 0.5f, 9), "StartStorage");
        var bot = new AutoplayBot(log);

        ground.Run(bot, 30);

        Assert.Equal(steps, ground.SwitchSteps);
        // The switch was added first, so it is zone 0. It ends lit if it began lit or was stepped
        // on once; dark and without a load, it stays dark.
        Assert.Equal(lit || steps == 1, ground.Zones[0].Lit);
        // Holds in all three cases: neither the step nor the detour may cost the bot its errand at
        // the pad.
        Assert.Equal(3, ground.Carried);
        Assert.Equal(steps, Goals().Count(g => g == "autoplay: switching on the robot dog at the Mars walker"));
    }

    /// <summary>
    /// The walker's dog drains the storage into fuel: with plenty of fuel on the counter its lit switch is stepped
    /// on to hold it, and a dark one is stepped on again only once fuel has run down to half of that.
    /// </summary>
    [Theory]
    [InlineData(true, DogSwitches.FuelPlenty, 1, "autoplay: switching off the robot dog at the Mars walker")]
    [InlineData(true, DogSwitches.FuelPlenty - 1, 0, null)]
    [InlineData(false, DogSwitches.FuelPlenty / 2, 0, null)]
    [InlineData(false, DogSwitches.FuelPlenty / 2 - 1, 1, "autoplay: switching on the robot dog at the Mars walker")]
    public void The_walkers_dog_is_held_while_fuel_is_plentiful(bool lit, int fuel, int steps, string? goal)
    {
        var ground = new PlayGround();
        ground.AddSwitch("RoboDogWalker", new Vector2(0, 4.5f), lit);
        // Here the dog's work is the stock in the storage, not a load it already carries, so fuel
        // alone decides whether it should run.
        ground.AddZone(ZoneKind.Take, "MainStorage", new Vector2(-6, 0), new Vector2(2.5f, 2.2f));
        for (var i = 0; i < 4; i++) ground.Lay("Base", new Vector2(-6 + i * 0.4f, 0.5f), "MainStorage");
        // The rows sit on both sides of each limit: a lit switch is put out at FuelPlenty but not
        // one below, and a dark one is lit just below half but not at half. Between the limits the
        // switch stays as it is, so the bot does not flick it to and fro.
        ground.AddBoard(null, "", ("Fuel", $"{fuel}"));
        var bot = new AutoplayBot(log);

        ground.Run(bot, 20);

        Assert.Equal(steps, ground.SwitchSteps);
        // One step turns the switch over and no step leaves it, so the end state differs from the
        // start exactly when steps is 1.
        Assert.Equal(lit != (steps == 1), ground.Zones[0].Lit);
        // The rows without a step have no goal to look for; the step count and the lamp cover
        // them.
        if (goal is not null) Assert.Single(Goals(), g => g == goal);
    }

    [Fact]
    public void Standing_on_the_switch_it_held_it_steps_off_and_on_again_to_send_the_dog_on()
    {
        var ground = new PlayGround();
        ground.AddSwitch("RoboDogWalker", new Vector2(0, 4.5f), lit: true);
        // The dog carries a load, so it has work whenever it is let go.
        ground.Lay("Base", new Vector2(-4, 4.5f), "RoboDogWalker");
        ground.AddBoard(null, "", ("Fuel", $"{DogSwitches.FuelPlenty}"));
        var bot = new AutoplayBot(log);
        ground.Run(bot, 10);
        // Confirms the first half before the fuel changes: the switch must be dark, with the bot
        // having put it out, or the second half would prove nothing.
        Assert.False(ground.Zones[0].Lit);

        // Fuel runs down while the bot, with nothing else to do, still stands on the switch.
        ground.Rewrite(0, $"{DogSwitches.FuelPlenty / 2 - 1}");
        // Row 0 is the fuel counter, the only row on this ground, now one below half of plenty.
        ground.Run(bot, 10);

        // One step to put it out and one to light it. Standing on the switch does not turn it
        // again, so the second step needs the bot to leave and come back.
        Assert.Equal(2, ground.SwitchSteps);
        Assert.True(ground.Zones[0].Lit);
    }

    [Fact]
    public void A_full_back_of_what_nothing_wants_goes_into_the_bucket_to_fetch_what_is_wanted()
    {
        // Three food fill the back completely, which leaves no room for building material. That is
        // what makes the bucket, otherwise avoided, the right place to go.
        var ground = new PlayGround { Capacity = 3 };
        ground.Carry("Food", 3);
        ground.AddZone(ZoneKind.Give, "Bucket", new Vector2(-4, -4), new Vector2(2, 2));
        ground.AddBoard("Bucket", "", ("Food", "0 / 20"));
        ground.AddZone(ZoneKind.Take, "Workbench", new Vector2(4, 0), new Vector2(2.5f, 2.2f));
        for (var i = 0; i < 3; i++) ground.Lay("Build", new Vector2(4 + i * 0.4f, 0.5f), "Workbench");
        ground.AddZone(ZoneKind.Give, "SolarStation", new Vector2(-5, 6), new Vector2(2.5f, 2.2f));
        ground.AddBoard("SolarStation", "", ("Build", "0 / 8"));
        ground.AddBoard(null, "", ("Electricity", "6/26"));
        var bot = new AutoplayBot(log);

        ground.Run(bot, 60);

        var goals = Goals();
        Assert.Contains("autoplay: dropping 3 food into the bucket", goals);
        // Row 1 is the solar station's intake, after the bucket's row 0. An intake counts up, from
        // 0 / 8 to 3 / 8, so all three items fetched from the workbench arrived.
        Assert.Equal("3 / 8", ground.Lines[1].Text);
        Assert.DoesNotContain(ground.Items, i => i.IsCarried && i.Kind == "Food");
    }

    [Fact]
    public void Carrying_items_it_walks_around_other_intakes_and_the_bucket()
    {
        var ground = new PlayGround();
        ground.Carry("Base", 3);
        // The bucket's mat lies on the straight way to the storage's intake.
        ground.AddZone(ZoneKind.Give, "Bucket", new Vector2(0, 5), new Vector2(2.5f, 2.2f));
        ground.AddZone(ZoneKind.Give, "MainStorage", new Vector2(0, 10), new Vector2(2.5f, 2.2f));
        ground.AddBoard("MainStorage", "", ("Base", "0 / 20"));
        var bot = new AutoplayBot(log);

        ground.Run(bot, 15);

        Assert.Equal(0, ground.Carried);
        // The empty back shows that the load was delivered but not by which way. This list of
        // zones entered while carrying shows that the mat was walked around.
        Assert.DoesNotContain("Bucket", ground.EnteredCarrying);
    }

    /// <summary>
    /// A lone number has no ceiling, given as -1 so that it cannot be taken for a ceiling of 0.
    /// Spaces are ignored, and a slash with nothing after it makes the text unreadable.
    /// </summary>
    [Theory]
    [InlineData("5", true, 5, -1)]
    [InlineData("0 / 20", true, 0, 20)]
    [InlineData(" 3/8 ", true, 3, 8)]
    [InlineData("Build", false, 0, -1)]
    [InlineData("", false, 0, -1)]
    [InlineData("4 / ", false, 4, 0)]
    public void Board_numbers_are_read_as_a_count_or_a_count_and_its_most(string text, bool read, int count, int most)
    {
        Assert.Equal(read, BoardNumbers.TryRead(text, out var c, out var m));
        // When the text cannot be read the two numbers mean nothing and are not compared, so the 4
        // and 0 of the last row are never checked.
        if (!read) return;
        Assert.Equal(count, c);
        Assert.Equal(most, m);
    }
}
