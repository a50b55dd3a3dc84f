/*
 * Checks the table of world looks from the loader up to the built scene. The first tests ask a
 * `WorldLooks` for the look of a world, once from the repository's content and once from two
 * hand-made rows. The next writes faulty tables to a temporary folder and expects the loader to
 * refuse them. The last composes a whole game, raises a level start and compares palette, sky and
 * scenery with the look of the new world.
 */
using Regolith.Engine.Rendering;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Scene;
using Regolith.Game.Tests.Core;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Presentation;

public class WorldLookTests : ClassWideStateTest
{
    private static WorldLooks Authored() => WorldLooksLoader.Load(new ContentLoader(ContentLoaderTests.RepositoryContent()));

    [Fact]
    public void Every_world_has_a_look_of_its_own_with_scenery()
    {
        var looks = Authored();

        // Three colours stand for the whole look, so two worlds may share one or two of them but
        // not all three.
        var seen = new HashSet<(Color, Color, Color)>();
        foreach (var world in Enum.GetValues<WorldType>())
        {
            var look = looks.For(world);
            // A lookup can fall back to an earlier row, so comparing the world type is what shows
            // that this world has its own row.
            Assert.Equal(world, look.WorldType);
            Assert.NotEmpty(look.Props);
            Assert.True(seen.Add((look.Ground, look.SkyHorizon, look.RockDark)), $"world {world} looks like an earlier one");
        }
    }

    [Fact]
    public void A_world_without_a_row_looks_like_the_nearest_earlier_one()
    {
        var looks = new WorldLooks([new WorldLook { WorldType = WorldType.First }, new WorldLook { WorldType = WorldType.Fifth }]);

        // With rows for First and Fifth, Fourth falls back to First, Fifth finds its own row, and
        // Thirtieth, beyond the last row, gets Fifth.
        Assert.Equal(WorldType.First, looks.For(WorldType.Fourth).WorldType);
        Assert.Equal(WorldType.Fifth, looks.For(WorldType.Fifth).WorldType);
        Assert.Equal(WorldType.Fifth, looks.For(WorldType.Thirtieth).WorldType);
    }

    /// <summary>
    /// The colour fields of a valid row, put where a case says COLOURS. The text ends without a
    /// comma, so it has to come last in its row.
    /// </summary>
    private const string Colours = "\"ground\": \"#111111\", \"groundPatch\": \"#111111\", \"fieldPatch\": \"#111111\", \"rockDark\": \"#111111\", " +
        "\"rockLight\": \"#111111\", \"mesa\": \"#111111\", \"skyTop\": \"#111111\", \"skyHorizon\": \"#111111\", \"fog\": \"#111111\", " +
        "\"sun\": \"#111111\", \"ambient\": \"#111111\", \"propColor\": \"#111111\", \"propGlow\": \"#111111\"";

    [Theory]
    [InlineData("""{ "looks": [] }""", "the first world needs a look")]
    [InlineData("""{ "looks": [ { "world": "Second", COLOURS } ] }""", "begins with world First")]
    [InlineData("""{ "looks": [ { "world": "First", COLOURS }, { "world": "First", COLOURS } ] }""", "list each world once, in order")]
    [InlineData("""{ "looks": [ { "world": "First", "props": ["Trees"], COLOURS } ] }""", "props names 'Trees'")]
    [InlineData("""{ "looks": [ { "world": "First", "ground": "#111111" } ] }""", "groundPatch is missing")]
    [InlineData("""{ "looks": [ { "world": "First", "colour": "red", COLOURS } ] }""", "colour")]
    public void A_wrong_table_fails_naming_the_file_and_the_place(string json, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("regolith-worlds-");
        try
        {
            // The replacement is case-sensitive, so the stray "colour" key of the last case stays
            // in the table and is what the loader must complain about.
            File.WriteAllText(Path.Combine(folder.FullName, WorldLooksLoader.WorldsFile), json.Replace("COLOURS", Colours));

            var e = Assert.Throws<ContentException>(() => WorldLooksLoader.Load(new ContentLoader(folder.FullName)));

            Assert.Contains(problem, e.Message);
            Assert.Contains(WorldLooksLoader.WorldsFile, e.Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_level_of_a_new_world_recolours_the_ground_sets_the_sky_and_shows_that_worlds_scenery()
    {
        using var f = new GameFixture();
        var game = ColonyGameComposer.Compose(f.T.World, f.Assets, new ContentLoader(ContentLoaderTests.RepositoryContent()), new SilentSoundClips());
        var looks = Authored();
        var palette = game.Colony.Palette;
        var scenery = game.Colony.Root.FindChild("Scenery")!;
        Assert.Equal(looks.For(WorldType.First).Ground, palette.Ground.Color);

        // The record has to name the new world before the level start is raised, as the assertions
        // below look at the scene straight after the raise.
        f.Profile.ConcretePlayer.WorldType = WorldType.Eighth;
        GameManager.RaiseLevelStart();

        var eighth = looks.For(WorldType.Eighth);
        Assert.Equal(eighth.Ground, palette.Ground.Color);
        Assert.Equal(eighth.Mesa, palette.Mesa.Color);
        Assert.Equal(eighth.SkyHorizon, SkyAndLight.Of(f.T.World).SkyHorizon);
        Assert.Equal(eighth.Sun, SkyAndLight.Of(f.T.World).Sun);
        // Checks both directions: the kinds the look lists are active, and the ones it leaves out
        // are hidden.
        foreach (var kind in Enum.GetValues<WorldPropKind>())
            Assert.Equal(eighth.Props.Contains(kind), scenery.FindChild(kind.ToString())!.ActiveSelf);
    }
}
