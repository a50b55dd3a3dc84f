using Regolith.Engine.UI;
using Regolith.Game.Presentation;
using Regolith.Game.Types;

namespace Regolith.Game.UI;

/// <summary>
/// Wires an interface control to its handler with the click every control makes. Earlier listeners are removed
/// first, so wiring again never doubles a handler.
/// </summary>
internal static class ClickWiring
{
    public static void Wire(Button button, Action action)
    {
        button.Clicked.RemoveAll();
        button.Clicked.Add(() =>
        {
            Click();
            action();
        });
    }

    public static void Wire(Toggle toggle, Action<bool> changed)
    {
        toggle.ValueChanged.RemoveAll();
        toggle.ValueChanged.Add(on =>
        {
            Click();
            changed(on);
        });
    }

    private static void Click() => SoundManager.RaisePlaySomeSoundOnce(SoundType.ButtonClick);
}
