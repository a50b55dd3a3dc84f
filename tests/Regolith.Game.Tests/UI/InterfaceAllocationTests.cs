using Regolith.Engine.Testing;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.UI;

/// <summary>Once the game panel is up, the interface and the watched melody must not feed the garbage collector.</summary>
public class InterfaceAllocationTests : ClassWideStateTest
{
    [Fact]
    public void Steady_play_with_the_melody_watched_allocates_nothing()
    {
        using var f = new InterfaceFixture();
        f.RunPastLoading();
        f.World.RunSeconds(3);
        Assert.Contains(f.Sound.AudioSourceObjects, p => p.SourceSoundType == SoundType.MainMelody);

        Assert.Equal(0, SteadyState.AllocatedBytes(_ => f.World.RunFrame(1 / 60.0), warmUp: 0, steps: 1800));
    }
}
