using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Game.Pipes;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.Buildings;

/// <summary>
/// What a producing building asks of the Mars walker: whether it can pay one conversion (its tuned
/// <c>EatFuelPerOneResource</c>, never from an empty tank), the burning of that fuel shown above the building, and
/// the fuel sign that is up exactly while it cannot pay, and pulses. Without a walker nothing can be paid.
/// </summary>
internal sealed class ConversionFuel(BuildingComtroller building, SceneObject fuelCanvas)
{
    /// <summary>Height above the building where the fuel it burns is shown.</summary>
    public const float LabelHeight = 3f;

    private readonly Vector3 signScale = fuelCanvas.LocalScale;
    private Tween pulse;
    private int? cost;

    /// <summary>Fuel one conversion takes; read once from the tables.</summary>
    public int Cost => cost ??= building.GameStorageSO.FindBuildingParameters(building.BuildingType)?.EatFuelPerOneResource ?? 0;

    public bool CanPay => building.DependencyContainerSO.MarsWalkerController?.CanEatFuel(Cost) ?? false;

    /// <summary>Takes the fuel of one conversion from the walker.</summary>
    public void Burn() =>
        building.DependencyContainerSO.MarsWalkerController?.EatFuel(building.BuildingType,
            building.Object.Position + new Vector3(0f, LabelHeight, 0f));

    /// <summary>Shows the fuel sign when the walker cannot pay, hides it when it can; answers whether it can.</summary>
    public bool ShowSign()
    {
        var canPay = CanPay;
        fuelCanvas.SetActive(!canPay);
        if (!canPay) PipesController.RaiseHidePipeEffect(building.BuildingType);
        return canPay;
    }

    /// <summary>Starts the sign's endless pulse.</summary>
    public void StartPulse() => pulse = MachineLoops.Pulse(fuelCanvas, signScale);

    /// <summary>Stops the pulse and puts the sign back to its rest scale.</summary>
    public void StopPulse()
    {
        pulse.Kill();
        fuelCanvas.LocalScale = signScale;
    }

    /// <summary>
    /// Whether a restore shows the building's site: inside a level, with its entry opened and not yet built, and
    /// once the storage stands (the storage being built shows it otherwise).
    /// </summary>
    public static bool SiteOpen(Player record, BuildingType type) =>
        record.InLevel
        && record.FindBuilding(BuildingType.Storage) is { } storage && storage.UpdradeLevelType != UpdradeLevelType.Empty
        && record.FindBuilding(type) is { UpdradeLevelType: UpdradeLevelType.Empty };
}
