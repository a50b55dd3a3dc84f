using System.Collections;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.Workers;

/// <summary>
/// The workers the android hires and places: worker astronauts taken from the crew pool and walked out of the Mars
/// walker 2 s apart (the saved ones on a restore, two new hires otherwise), the robot dogs and drones the record
/// counts, the crew's upgrade level applied to the whole pool, and every worker hidden on a level reset.
/// </summary>
internal sealed class AndroidCrew(EngineerAndroidController android)
{
    public const float PlacingInterval = 2f;
    public const int AstronautsPerPlacing = 2;

    private Player Record => android.PlayerStorageSO.ConcretePlayer;
    private AstronautsController? Pool => android.DependencyContainerSO.AstronautsController;

    /// <summary>Applies the crew's level to every astronaut of the pool, placed or not.</summary>
    public void UpgradeAll()
    {
        if (Pool is not { } pool) return;
        foreach (var astronaut in pool.Astronauts) astronaut.UpgradeAstronaut();
    }

    /// <summary>Places worker astronauts: when loading the saved ones (none saved, none placed), otherwise two new hires.</summary>
    public void SetAstronauts(bool load)
    {
        if (load && SavedAstronauts() == 0) return;
        android.StartRoutine(PlaceAstronauts(load));
    }

    /// <summary>Shows the robot dogs the record counts; each one newly shown comes out of the Mars walker.</summary>
    public void ShowDogs() => ShowCounted(android.RoboDogs, Record.PlayerDogs);

    /// <summary>Shows the drones the record counts; each one newly shown comes out of the Mars walker.</summary>
    public void ShowDrones() => ShowCounted(android.Drones, Record.PlayerDrones);

    /// <summary>The scene woke: dogs, their rests and drones wait hidden until placed.</summary>
    public void HideOnWake()
    {
        foreach (var dog in android.RoboDogs)
        {
            dog.Object.SetActive(false);
            dog.RestObject.SetActive(false);
        }
        foreach (var drone in android.Drones) drone.Object.SetActive(false);
    }

    /// <summary>The level reset: every astronaut, dog and drone reset and hidden.</summary>
    public void ResetAll()
    {
        if (Pool is { } pool)
            foreach (var astronaut in pool.Astronauts)
            {
                astronaut.Reset();
                astronaut.Object.SetActive(false);
            }
        foreach (var dog in android.RoboDogs)
        {
            dog.Reset();
            dog.Object.SetActive(false);
        }
        foreach (var drone in android.Drones)
        {
            drone.Reset();
            drone.Object.SetActive(false);
        }
    }

    private IEnumerator PlaceAstronauts(bool load)
    {
        var walker = android.Walker;
        if (Pool is null || walker is null) yield break;
        var count = load ? SavedAstronauts() : AstronautsPerPlacing;
        var savedIndex = 0;
        for (var i = 0; i < count; i++)
        {
            // The pool makes sure a hidden astronaut waits, then the first hidden one is taken.
            AstronautsController.RaiseShowAstronaut();
            if (FirstHidden() is not { } astronaut) yield break;
            astronaut.UpgradeAstronaut();
            astronaut.Object.Position = walker.PlayerStartPoint.Position;
            astronaut.IsBusy = true;
            astronaut.Object.SetActive(true);
            astronaut.PlayerHelperCountType = load
                ? NextSavedAstronaut(ref savedIndex)
                : android.PlayerStorageSO.AddPlayerHelper(PlayerHelperType.Astronaut);
            astronaut.AstronautMoveOut(android.StartPoint);
            yield return Wait.Seconds(PlacingInterval);
        }
        if (!load && !android.Body.ActiveSelf && Record.InLevel) android.EngeneerMoveOut(false);
    }

    private AstronautController? FirstHidden()
    {
        if (Pool is not { } pool) return null;
        foreach (var astronaut in pool.Astronauts)
            if (!astronaut.Object.ActiveSelf) return astronaut;
        return null;
    }

    private int SavedAstronauts()
    {
        var count = 0;
        foreach (var helper in Record.PlayerHelpers)
            if (helper.PlayerHelperType == PlayerHelperType.Astronaut) count++;
        return count;
    }

    private PlayerHelperCountType NextSavedAstronaut(ref int index)
    {
        var helpers = Record.PlayerHelpers;
        for (; index < helpers.Count; index++)
        {
            if (helpers[index].PlayerHelperType != PlayerHelperType.Astronaut) continue;
            return helpers[index++].PlayerHelperCountType;
        }
        return default;
    }

    private void ShowCounted<T>(List<T> helpers, int count) where T : Component
    {
        var door = android.Walker?.PlayerStartPoint.Position;
        for (var i = 0; i < helpers.Count; i++)
        {
            var body = helpers[i].Object;
            var shown = i < count;
            if (shown && !body.ActiveSelf && door is { } at) body.Position = at;
            body.SetActive(shown);
        }
    }
}
