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
        NavigationFootprint[] solids = [new(new Vector2(0, 14), new Vector2(5.25f, 5.25f), -3.1415925f)];
        LayoutFile.Write(folder, zones, solids);

        var readZones = new List<SeenZone>();
        var readSolids = new List<NavigationFootprint>();
        Assert.True(LayoutFile.TryRead(folder, log, readZones, readSolids));
        Assert.Equal(zones, readZones);
        Assert.Equal(solids, readSolids);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("zone\tGive\t0\tMarsWalker\t1\t2\t1\t1\t0\nsolid\t1\t2\t1\t1\t0\n", false)]
    [InlineData("zone\tGive\t0\tMarsWalker\t1\t2\t1\n", true)]
    [InlineData("zone\tHover\t0\tMarsWalker\t1\t2\t1\t1\t0\n", true)]
    [InlineData("zone\t7\t0\tMarsWalker\t1\t2\t1\t1\t0\n", true)]
    [InlineData("solid\t1\tNaN\t1\t1\t0\n", true)]
    [InlineData("solid\t1\t2\t-1\t1\t0\n", true)]
    [InlineData("{\"zones\":[]}", true)]
    public void A_damaged_file_is_ignored_with_a_warning_and_a_missing_one_quietly(string? text, bool damaged)
    {
        if (text is not null) File.WriteAllText(Path.Combine(folder, LayoutFile.FileName), text);
        var zones = new List<SeenZone>();
        var solids = new List<NavigationFootprint>();

        var read = LayoutFile.TryRead(folder, log, zones, solids);

        Assert.Equal(text is not null && !damaged, read);
        Assert.Equal(damaged, log.Contains("ignoring the layout", LogLevel.Warning));
        if (!damaged) return;
        Assert.Empty(zones);
        Assert.Empty(solids);
    }

    [Fact]
    public void A_restarted_bot_recalls_the_layout_the_bot_before_it_kept()
    {
        var before = new AutoplayBot(log);
        var ground = new PlayGround();
        ground.AddZone(ZoneKind.Give, "MarsWalker", new Vector2(6, 6), new Vector2(2, 2));
        ground.AddSolid(new Vector2(0, 5), new Vector2(8, 1));
        before.Decide(ground);
        before.KeepLayout(folder);

        new AutoplayBot(log).RecallLayout(folder);

        Assert.True(log.Contains("remembering 1 zones and 1 bodies of the colony", LogLevel.Info));
    }
}
