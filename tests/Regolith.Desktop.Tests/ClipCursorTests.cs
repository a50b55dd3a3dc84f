/*
 * Checks how ClipCursor turns a clip's float samples into 16-bit ones, one buffer per Fill. Fill
 * returns how many samples came from the clip and writes silence to the rest.
 */
using Regolith.Desktop.Audio;
using Regolith.Engine.Audio;

namespace Regolith.Desktop.Tests;

public class ClipCursorTests
{
    /// <summary>
    /// The last two samples lie outside -1 to 1 to show that loud values are clamped and do not
    /// wrap round.
    /// </summary>
    private static readonly AudioClip Ramp = new("ramp", 1000, [0.5f, -0.5f, 1f, 2f, -3f]);

    [Fact]
    public void A_one_shot_clip_is_read_once_then_padded_with_silence()
    {
        var cursor = new ClipCursor(Ramp, loop: false);
        var buffer = new short[8];

        Assert.Equal(5, cursor.Fill(buffer));
        // 0.5 times 32767 is 16383.5, cut to 16383. The samples 2 and -3 become 32767 and -32767.
        Assert.Equal(new short[] { 16383, -16383, 32767, 32767, -32767, 0, 0, 0 }, buffer);
        Assert.True(cursor.Finished);
        Assert.Equal(0, cursor.Fill(buffer));
        Assert.All(buffer, s => Assert.Equal(0, s));
    }

    [Fact]
    public void A_looping_clip_wraps_without_a_gap_and_stopping_the_loop_lets_the_pass_finish()
    {
        var cursor = new ClipCursor(Ramp, loop: true);
        var buffer = new short[7];

        Assert.Equal(7, cursor.Fill(buffer));
        // The clip has five samples, so index 5 holds the first one again.
        Assert.Equal(16383, buffer[5]);
        Assert.False(cursor.Finished);

        cursor.Loop = false;
        // Seven samples read leave the cursor at index 2, with three to go.
        Assert.Equal(3, cursor.Fill(buffer));
        Assert.True(cursor.Finished);
    }

    [Fact]
    public void A_clip_still_being_made_is_silence_and_then_starts_from_its_beginning()
    {
        var release = false;
        var made = new AudioClip("late", 1000, 2, () =>
        {
            SpinWait.SpinUntil(() => Volatile.Read(ref release));
            return [1f, 1f];
        });
        var cursor = new ClipCursor(made, loop: false);
        var buffer = new short[4];

        Assert.Equal(0, cursor.Fill(buffer));
        Assert.All(buffer, s => Assert.Equal(0, s));
        Assert.False(cursor.Finished);

        Volatile.Write(ref release, true);
        // Reading Samples waits for the maker, so the next Fill finds the clip ready.
        _ = made.Samples;
        Assert.Equal(2, cursor.Fill(buffer));
        Assert.Equal(new short[] { 32767, 32767, 0, 0 }, buffer);
        Assert.True(cursor.Finished);
    }
}
