using Regolith.Engine.Scene;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.Tutorial;

/// <summary>
/// Guides the player through a world with one pointer at a time, in the order of the world's authored steps. It
/// never watches the game: buildings and workers report that the step shown is done, and the tutorial shows the
/// next one and counts it in the record's <c>tutorialStep</c>. With n steps the count runs from 0 (not begun)
/// through k (pointer k - 1 shown) to n, and a report at n hides every pointer and moves the count past the last
/// step (n + 1), so a restore tells a last pointer still waiting for its report (n: shown again) from a finished
/// tutorial (past n: nothing shown).
/// </summary>
public sealed class TutorialController : Component
{
    /// <summary>Every pointer of the scene, in the order they woke.</summary>
    public static readonly ClassWideList<ITutorialControlled> TutorialObjects = new(nameof(TutorialObjects));

    private static readonly ClassWideEvent<Action> ShowTutorialEvent = new(nameof(ShowTutorialAction));
    private static readonly ClassWideEvent<Action> ShowTutorialBeginningEvent = new(nameof(ShowTutorialBeginningAction));
    private static readonly ClassWideEvent<Action<TutorialObjectType>> ShowTutorialStepEvent = new(nameof(ShowTutorialStepAction));

    /// <summary>The step shown is done: the next one shows.</summary>
    public static event Action? ShowTutorialAction
    {
        add => ShowTutorialEvent.Add(value);
        remove => ShowTutorialEvent.Remove(value);
    }

    /// <summary>The tutorial starts over from its first step.</summary>
    public static event Action? ShowTutorialBeginningAction
    {
        add => ShowTutorialBeginningEvent.Add(value);
        remove => ShowTutorialBeginningEvent.Remove(value);
    }

    /// <summary>Shows the pointer of one type without counting a step.</summary>
    public static event Action<TutorialObjectType>? ShowTutorialStepAction
    {
        add => ShowTutorialStepEvent.Add(value);
        remove => ShowTutorialStepEvent.Remove(value);
    }

    public static void RaiseShowTutorial() => ShowTutorialEvent.Listeners?.Invoke();

    public static void RaiseShowTutorialBeginning() => ShowTutorialBeginningEvent.Listeners?.Invoke();

    public static void RaiseShowTutorialStep(TutorialObjectType type) => ShowTutorialStepEvent.Listeners?.Invoke(type);

    public PlayerStorage PlayerStorageSO { get; set; } = null!;
    public TutorialStorage TutorialStorageSO { get; set; } = null!;

    private Player Record => PlayerStorageSO.ConcretePlayer;

    private List<TutorialStep>? Steps => TutorialStorageSO.StepsOf(Record.WorldType);

    protected override void OnActivated()
    {
        GameManager.PlayerLoadedAction += PrepereForLevel;
        ShowTutorialAction += ShowTutorial;
        ShowTutorialStepAction += ShowTutorialStep;
        ShowTutorialBeginningAction += ShowTutorialBeginning;
    }

    protected override void OnDeactivated()
    {
        GameManager.PlayerLoadedAction -= PrepereForLevel;
        ShowTutorialAction -= ShowTutorial;
        ShowTutorialStepAction -= ShowTutorialStep;
        ShowTutorialBeginningAction -= ShowTutorialBeginning;
    }

    /// <summary>The profile is loaded: a level of the first world under way shows its pointer again, anything else none.</summary>
    public void PrepereForLevel()
    {
        if (!Record.InLevel || Record.WorldType != WorldType.First) HideTutorial();
        else LoadTutorial();
    }

    /// <summary>Shows again the pointer shown last; nothing once the last step is past.</summary>
    public void LoadTutorial()
    {
        if (Record.TutorialStep < 1) Record.TutorialStep = 1;
        if (Steps is not { } steps) return;
        if (Record.TutorialStep > steps.Count)
        {
            HideTutorial();
            return;
        }
        Show(steps[Record.TutorialStep - 1].TutorialObjectType);
    }

    /// <summary>The step shown is done: the next pointer shows, or none after the last.</summary>
    public void ShowTutorial()
    {
        if (Steps is not { } steps) return;
        if (Record.TutorialStep >= steps.Count)
        {
            HideTutorial();
            Record.TutorialStep = steps.Count + 1;
            return;
        }
        Show(steps[Record.TutorialStep].TutorialObjectType);
        Record.TutorialStep++;
    }

    public void ShowTutorialBeginning()
    {
        Record.TutorialStep = 0;
        ShowTutorial();
    }

    public void ShowTutorialStep(TutorialObjectType type) => Show(type);

    public void HideTutorial()
    {
        foreach (var pointer in TutorialObjects) pointer.Hide();
    }

    /// <summary>Shows the first pointer of the type and hides every pointer of another type.</summary>
    private static void Show(TutorialObjectType type)
    {
        foreach (var pointer in TutorialObjects)
        {
            if (pointer.TutorialObjectType != type) continue;
            pointer.Show();
            break;
        }
        foreach (var pointer in TutorialObjects)
            if (pointer.TutorialObjectType != type) pointer.Hide();
    }
}
