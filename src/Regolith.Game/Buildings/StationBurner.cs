using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Routines;
using Regolith.Engine.Tweens;
using Regolith.Engine.UI;
using Regolith.Game.Pipes;
using Regolith.Game.Resources;
using Regolith.Game.Types;
using Regolith.Game.UI;
using Regolith.Game.Workers;

namespace Regolith.Game.Buildings;

/// <summary>
/// A power station's machine: the newest landed item of the intake is paid for with the Mars walker's fuel, flies
/// into the station and is burnt, which fills the station's bar on the colony panel; then a pause, then the next.
/// Items but no fuel: the fuel sign pulses and the machine polls until there is fuel or nothing left to burn.
/// </summary>
internal sealed class StationBurner
{
    /// <summary>An item's flight into the station lasts this times the station's speed factor.</summary>
    public const float FlightStepSeconds = 0.2f;

    /// <summary>Seconds between an item burnt and the next one sent in.</summary>
    public const float ConversionPause = 3f;

    /// <summary>Seconds between two looks for fuel or a landed item.</summary>
    public const float WaitStep = 0.2f;

    public const float FuelSignPulse = 1.3f;
    public const float FuelSignPulseSeconds = 0.5f;

    /// <summary>Where, above the station, the fuel it burns is shown.</summary>
    public static readonly Vector3 FuelTextOffset = new(0, 3, 0);

    /// <summary>Where the power gained is shown: beside the station, and above its bar on the colony panel.</summary>
    public static readonly Vector3 PowerTextOffset = new(-2, 3, 0);
    public static readonly Vector3 BarPowerTextOffset = new(0, 5, -2);

    private readonly Station station;
    private readonly ItemIntake intake;
    private readonly PacedStep burning;
    private readonly RepeatingStep fuelWait;
    private RoutineHandle conversionRoutine;
    private RoutineHandle fuelWaitRoutine;
    private ResouceObject? burningItem;
    private Tween fuelCanvasTween;
    private Vector3 startFuelCanvasScale;

    public StationBurner(Station station, ItemIntake intake)
    {
        this.station = station;
        this.intake = intake;
        startFuelCanvasScale = station.FuelCanvas.LocalScale;
        // The machine stops and starts with the fuel all level long, so each routine is one object reused for every start.
        burning = new PacedStep(BurnNext);
        fuelWait = new RepeatingStep(WaitStep, () => Stack.ResoucesList.Count > 0 && !CanSpareFuel, FuelWaitEnded);
    }

    public bool IsConverting => station.World.Routines.IsRunning(conversionRoutine);

    /// <summary>The station may burn an item: the walker has fuel, and enough of it.</summary>
    public bool CanSpareFuel =>
        station.DependencyContainerSO.MarsWalkerController?.CanEatFuel(FuelPerItem) ?? false;

    private int FuelPerItem => station.GameStorageSO.FindBuildingParameters(station.BuildingType)?.EatFuelPerOneResource ?? 0;

    private InventoryController Stack => station.InventoryController;

    /// <summary>Starts burning, unless it burns already.</summary>
    public void Start()
    {
        if (!conversionRoutine.IsEmpty) return;
        burningItem = null;
        station.StartRoutine(burning, ref conversionRoutine);
    }

    /// <summary>Shows the fuel sign if fuel is short and polls until there is fuel or nothing left to burn.</summary>
    public void WaitForFuel()
    {
        if (!fuelWaitRoutine.IsEmpty) return;
        FuelSign(!CanSpareFuel);
        station.StartRoutine(fuelWait, ref fuelWaitRoutine);
    }

    /// <summary>The station's routines were stopped all at once.</summary>
    public void Forget()
    {
        conversionRoutine = default;
        fuelWaitRoutine = default;
    }

    /// <summary>Shows the pulsing fuel sign, or hides it.</summary>
    public void FuelSign(bool show)
    {
        var sign = station.FuelCanvas;
        // A sign already pulsing keeps its rhythm.
        if (show && sign.ActiveSelf && fuelCanvasTween.IsActive) return;
        if (fuelCanvasTween != default)
        {
            fuelCanvasTween.Kill();
            fuelCanvasTween = default;
            sign.LocalScale = startFuelCanvasScale;
        }
        sign.SetActive(show);
        if (!show) return;
        fuelCanvasTween = sign.TweenScale(startFuelCanvasScale * FuelSignPulse, FuelSignPulseSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// One burning step: the item that flew in is burnt, or the newest landed item is paid for and flies in. Returns
    /// how long until the next step, or null when there is nothing to burn or no fuel for it.
    /// </summary>
    private float? BurnNext()
    {
        if (burningItem is { } item)
        {
            burningItem = null;
            Burn(item);
            return ConversionPause;
        }
        var fuel = CanSpareFuel;
        FuelSign(!fuel);
        if (Stack.ResoucesList.Count == 0 || !fuel)
        {
            PipesController.RaiseHidePipeEffect(station.BuildingType);
            conversionRoutine = default;
            WaitForFuel();
            return null;
        }
        // An item still flying in is left to land first.
        if (LastLanded() is not { } landed) return WaitStep;
        burningItem = landed;
        return Feed(landed);
    }

    /// <summary>Pays the item's fuel and sends it into the machine; returns how long its flight lasts.</summary>
    private float Feed(ResouceObject item)
    {
        var type = station.BuildingType;
        station.DependencyContainerSO.MarsWalkerController!.EatFuel(type, station.Object.Position + FuelTextOffset);
        PipesController.RaiseShowPipeEffect(type, type);
        var flight = station.ConversationSpeedMultiplayer * FlightStepSeconds;
        item.Object.TweenMove(station.InFinishPoint.Position, flight).SetEase(Ease.Linear);
        return flight;
    }

    private void Burn(ResouceObject item)
    {
        Stack.ResoucesList.Remove(item);
        intake.Save();
        item.Object.KillTweens();
        item.Reset();

        if (station.DependencyContainerSO.DomeController is { } dome)
        {
            dome.CanisterFill(station.BuildingType, dome.Ceiling(station.BuildingType));
            ShowPowerGained(dome);
        }
        intake.RefreshBoard();
    }

    private void ShowPowerGained(DomeController dome)
    {
        var type = station.BuildingType;
        var level = station.PlayerStorageSO.ConcretePlayer.FindBuilding(type)?.UpdradeLevelType ?? station.UpdradeLevelType;
        var amount = station.UpgradeStorageSO.FindUpdate(type, level)?.AddPoverPerOneResource ?? 0;
        var text = CountText.Gain(amount);
        HitPointController.RaisePlayHitPointString(station.Object.Position + PowerTextOffset, text, Color.White, station.ResourceSprite);
        if (dome.Bar(type) is { } bar)
            HitPointController.RaisePlayHitPointString(bar.Box.Position + BarPowerTextOffset, text, Color.White, station.ResourceSprite);
    }

    private void FuelWaitEnded()
    {
        fuelWaitRoutine = default;
        if (Stack.ResoucesList.Count > 0 && station.UpdradeLevelType > UpdradeLevelType.Empty) Start();
    }

    private ResouceObject? LastLanded()
    {
        var items = Stack.ResoucesList;
        for (var i = items.Count - 1; i >= 0; i--)
            if (!items[i].IsFlying) return items[i];
        return null;
    }
}
