/*
 * Composes the whole game, then reads a private static hook of GameManager by reflection and looks
 * for the two handlers among its subscribers.
 */
using System.Reflection;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Tests.Support;
using Regolith.Game.UI;

namespace Regolith.Game.Tests.Core;

/// <summary>The level-preparation hook nothing raises still has its two listeners once the game is composed.</summary>
public class LevelHookTests : ClassWideStateTest
{
    /// <summary>
    /// The hook's Listeners value is one combined delegate, or null without subscribers, which
    /// gives an empty array. The names are looked up at run time, so renaming the field or the
    /// property still compiles but fails here.
    /// </summary>
    private static Delegate[] Listeners(string field)
    {
        var hook = typeof(GameManager).GetField(field, BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        var listeners = (Delegate?)hook.GetType().GetProperty("Listeners")!.GetValue(hook);
        return listeners?.GetInvocationList() ?? [];
    }

    [Fact]
    public void The_camera_and_the_game_panel_prepare_for_a_level_on_the_hook()
    {
        using var f = new GameFixture();
        f.ComposeGame();

        var targets = Listeners("PrepereLevelEvent").Select(d => (d.Target?.GetType(), d.Method.Name)).ToArray();

        Assert.Contains((typeof(CameraController), nameof(CameraController.PrepareForLevel)), targets);
        Assert.Contains((typeof(GamePanelController), nameof(GamePanelController.PrepareForLevel)), targets);
    }
}
