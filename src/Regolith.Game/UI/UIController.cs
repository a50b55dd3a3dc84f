using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Types;

namespace Regolith.Game.UI;

/// <summary>
/// The panel switcher. Panels register in one class-wide list when they wake; whoever wants a panel on screen
/// raises one of the two events with its type, and the switcher shows it, alone or over the others.
/// </summary>
public sealed class UIController : Component
{
    private static readonly ClassWideList<IInterfacePanel> Panels = new(nameof(InterfacePanels));

    /// <summary>Every registered panel that has not been destroyed, in registration order.</summary>
    public static IReadOnlyList<IInterfacePanel> InterfacePanels => Panels;

    private static readonly ClassWideEvent<Action<UIPanelType>> ShowUIPanelAloneEvent = new(nameof(ShowUIPanelAloneAction));

    /// <summary>Shows the panel of the type and hides every other panel.</summary>
    public static event Action<UIPanelType>? ShowUIPanelAloneAction
    {
        add => ShowUIPanelAloneEvent.Add(value);
        remove => ShowUIPanelAloneEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action<UIPanelType>> ShowUIPanelAlongEvent = new(nameof(ShowUIPanelAlongAction));

    /// <summary>Shows the panel of the type over whatever is on screen.</summary>
    public static event Action<UIPanelType>? ShowUIPanelAlongAction
    {
        add => ShowUIPanelAlongEvent.Add(value);
        remove => ShowUIPanelAlongEvent.Remove(value);
    }

    public static void Register(IInterfacePanel panel) => Panels.Add(panel);

    /// <summary>A destroyed panel leaves the list, so a later scene never shows it.</summary>
    public static void Unregister(IInterfacePanel panel) => Panels.Remove(panel);

    public static void RaiseShowUIPanelAlone(UIPanelType type) => ShowUIPanelAloneEvent.Listeners?.Invoke(type);

    public static void RaiseShowUIPanelAlong(UIPanelType type) => ShowUIPanelAlongEvent.Listeners?.Invoke(type);

    protected override void OnActivated()
    {
        ShowUIPanelAloneAction += ShowPanelAlone;
        ShowUIPanelAlongAction += ShowPanelAlong;
    }

    protected override void OnDeactivated()
    {
        ShowUIPanelAloneAction -= ShowPanelAlone;
        ShowUIPanelAlongAction -= ShowPanelAlong;
    }

    /// <summary>Shows the first panel of the type, then hides every panel of another type; a type no panel has hides them all.</summary>
    public void ShowPanelAlone(UIPanelType type)
    {
        FirstOfType(type)?.Show();
        foreach (var panel in Panels)
            if (panel.UIPanelType != type) panel.Hide();
    }

    /// <summary>Shows the first panel of the type and leaves the others as they are.</summary>
    public void ShowPanelAlong(UIPanelType type) => FirstOfType(type)?.Show();

    private static IInterfacePanel? FirstOfType(UIPanelType type)
    {
        foreach (var panel in Panels)
            if (panel.UIPanelType == type) return panel;
        return null;
    }
}
