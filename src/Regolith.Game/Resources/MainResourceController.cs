using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Game.Core;

namespace Regolith.Game.Resources;

/// <summary>The scene's list of resource fields; workers find it in the registry and choose their field from it.</summary>
public sealed class MainResourceController : Component
{
    public DependencyContainer DependencyContainerSO { get; set; } = null!;

    public List<MainResourceZone> ResourceZones { get; set; } = [];

    protected override void OnWake() => DependencyContainerSO.MainResourceController = this;

    /// <summary>
    /// Takes the free field whose collect point is nearest to <paramref name="position"/> and marks it busy. Fields
    /// that are busy or marked empty are never chosen; of equally near fields the first listed wins. None when
    /// every field is taken.
    /// </summary>
    public MainResourceZone? TakeNearestFreeZone(Vector3 position)
    {
        MainResourceZone? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var zone in ResourceZones)
        {
            if (zone.IsBusy || zone.IsEmpty) continue;
            var distance = Vector3.DistanceSquared(zone.CollectPoint.Position, position);
            if (distance >= best) continue;
            best = distance;
            nearest = zone;
        }
        if (nearest is not null) nearest.IsBusy = true;
        return nearest;
    }
}
