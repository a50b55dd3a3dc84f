/*
 * Loads the sound table from JSON content and checks the sounds it gives. The content kept in the
 * repository must resolve to the right clips, the silent clips must last as long as the
 * synthesised ones, and a faulty row must be refused with a message that leads to it.
 * SilentSoundClips supplies the clips wherever the loader runs, so the length comparison is what
 * makes its results count for the real ones too.
 */
using Regolith.Game.Content;
using Regolith.Game.Presentation;
using Regolith.Game.Tests.Core;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Presentation;

public class SoundTableLoaderTests
{
    [Fact]
    public void The_authored_table_gives_the_click_and_the_melody_their_clips()
    {
        var table = SoundTableLoader.Load(new ContentLoader(ContentLoaderTests.RepositoryContent()), new SilentSoundClips());

        var click = table.GetConcreteSound(SoundType.ButtonClick)!;
        var melody = table.GetConcreteSound(SoundType.MainMelody)!;
        Assert.Equal(SoundClipIds.Click, Assert.Single(click.AudioClip).Name);
        Assert.Equal(SoundClipIds.Melody, Assert.Single(melody.AudioClip).Name);
        // The silent melody has to last the declared number of seconds; 0.01 either way absorbs
        // rounding.
        Assert.InRange(melody.AudioClip[0].Length, SoundClipIds.MelodySeconds - 0.01, SoundClipIds.MelodySeconds + 0.01);
        Assert.Null(table.GetConcreteSound(SoundType.None));
    }

    [Fact]
    public void The_silent_clips_last_as_long_as_the_synthesised_ones()
    {
        using var t = new Regolith.Engine.Testing.TestWorld();
        var real = new SoundBankClips(SoundBank.Of(t.World));
        var silent = new SilentSoundClips();

        // The last argument is a precision of two decimals, so the lengths may differ by rounding
        // only.
        foreach (var id in new[] { SoundClipIds.Click, SoundClipIds.Melody })
            Assert.Equal(real.Find(id)!.Length, silent.Find(id)!.Length, 2);
        // An unknown name gives null instead of throwing.
        Assert.Null(real.Find("whistle"));
    }

    /// <summary>
    /// Each row breaks one rule: a clip name nobody supplies, a volume of 2 where 1 is the top, and
    /// a sound type outside the enum.
    /// </summary>
    [Theory]
    [InlineData("""{ "someSounds": [ { "soundType": "ButtonClick", "audioClip": ["whistle"] } ] }""", "someSounds[0]: audioClip names 'whistle'")]
    [InlineData("""{ "someSounds": [ { "soundType": "ButtonClick", "soundVolume": 2, "audioClip": ["click"] } ] }""", "soundVolume must be between 0 and 1")]
    [InlineData("""{ "someSounds": [ { "soundType": "Beep", "audioClip": ["click"] } ] }""", "is not a SoundType")]
    public void A_wrong_row_fails_naming_the_file_and_the_place(string json, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("regolith-sounds-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, SoundTableLoader.SoundsFile), json);

            var e = Assert.Throws<ContentException>(() => SoundTableLoader.Load(new ContentLoader(folder.FullName), new SilentSoundClips()));

            Assert.Contains(problem, e.Message);
            Assert.Contains(SoundTableLoader.SoundsFile, e.Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
