using Regolith.Desktop.Headless;
using Regolith.Desktop.Window;
using Regolith.Engine.Core;

namespace Regolith.Desktop.Tests;

public class FrameStepTests
{
    [Theory]
    [InlineData(true, 0f, HeadlessRunner.FrameLength)]
    [InlineData(true, 1f / 60f, HeadlessRunner.FrameLength)]
    [InlineData(true, 0.5f, HeadlessRunner.FrameLength)]
    [InlineData(false, 0.02f, (double)0.02f)]
    [InlineData(false, 0.5f, (double)WorldTime.DefaultMaxFrameDelta)]
    public void The_bots_window_frames_step_exactly_as_headless_frames_and_others_by_the_capped_measure(bool fixedStep, float measured, double expected)
    {
        // Exactly: a step of 1f / 60f drifts from headless by a hair a frame, and the bot's path with it.
        Assert.Equal(expected, WindowRunner.FrameStep(fixedStep, measured));
    }
}
