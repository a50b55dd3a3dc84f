using Regolith.Engine.Diagnostics;
using Regolith.Engine.Scene;
using Regolith.Game.Core;

namespace Regolith.Game.Workers;

/// <summary>
/// The crew pool: every worker astronaut, made hidden from one template when the scene wakes and handed out
/// by the engineer android. A free astronaut is exactly a hidden one; when none is free one more is made, with
/// the crew's upgrade level applied. At every level finish all are hidden and reset. Nothing is destroyed.
/// </summary>
public sealed class AstronautsController : Component
{
    public const int StartCount = 10;

    private static readonly ClassWideEvent<Action> ShowAstronautEvent = new(nameof(ShowAstronautAction));

    /// <summary>Class-wide: the android is about to place an astronaut; the pool makes sure a hidden one waits.</summary>
    public static event Action? ShowAstronautAction
    {
        add => ShowAstronautEvent.Add(value);
        remove => ShowAstronautEvent.Remove(value);
    }

    public static void RaiseShowAstronaut() => ShowAstronautEvent.Listeners?.Invoke();

    private readonly List<AstronautController> astronauts = [];

    public DependencyContainer DependencyContainerSO { get; set; } = null!;

    /// <summary>Template of one astronaut; its object carries an <see cref="AstronautController"/>.</summary>
    public Prefab AstronautTemplate { get; set; } = null!;

    /// <summary>Every astronaut ever made, in the order made.</summary>
    public IReadOnlyList<AstronautController> Astronauts => astronauts;

    protected override void OnWake()
    {
        DependencyContainerSO.AstronautsController = this;
        for (var i = 0; i < StartCount; i++) AddAstronaut();
    }

    protected override void OnActivated()
    {
        ShowAstronautAction += ShowAstronaut;
        GameManager.LevelFinishAction += HideAllAsrtonauts;
    }

    protected override void OnDeactivated()
    {
        ShowAstronautAction -= ShowAstronaut;
        GameManager.LevelFinishAction -= HideAllAsrtonauts;
    }

    /// <summary>
    /// Before the android takes the first hidden astronaut: a free one exists, made if every one is placed, and
    /// is hidden. A template that makes no astronaut is logged and nothing is placed.
    /// </summary>
    public void ShowAstronaut()
    {
        try
        {
            GetFreeAstronaut().Object.SetActive(false);
        }
        catch (InvalidOperationException e)
        {
            World.Log.Error(e.Message);
        }
    }

    /// <summary>Makes one astronaut under the pool, hidden, at the crew's level.</summary>
    public AstronautController AddAstronaut()
    {
        var obj = World.Instantiate(AstronautTemplate, Object);
        var astronaut = obj.GetComponent<AstronautController>()
            ?? throw new InvalidOperationException($"Astronaut template '{AstronautTemplate.Name}' has no AstronautController.");
        obj.Name = $"Astronaut{astronauts.Count}";
        astronauts.Add(astronaut);
        obj.SetActive(false);
        astronaut.UpgradeAstronaut();
        return astronaut;
    }

    /// <summary>The first astronaut not placed in the level; a new one when every one is.</summary>
    public AstronautController GetFreeAstronaut()
    {
        foreach (var astronaut in astronauts)
            if (!astronaut.IsBusy) return astronaut;
        return AddAstronaut();
    }

    /// <summary>The level finished: every astronaut, working, boarding or pooled, is hidden and free again.</summary>
    public void HideAllAsrtonauts(bool isWin)
    {
        foreach (var astronaut in astronauts)
        {
            astronaut.Object.SetActive(false);
            astronaut.Reset();
        }
    }
}
