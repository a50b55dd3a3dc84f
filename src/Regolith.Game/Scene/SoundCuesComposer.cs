using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Effects;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Content;
using Regolith.Game.Presentation;

namespace Regolith.Game.Scene;

/// <summary>Adds the cues of play to the colony: the listener that plays them and the reused show of a building rising.</summary>
public static class SoundCuesComposer
{
    /// <summary>Shows that can play at once; two buildings rarely rise in the same second.</summary>
    public const int BuildEffectSlots = 2;

    public static SoundCues Compose(SceneWorld world, GameAssets assets, ColonyScene colony)
    {
        var holder = world.CreateObject("SoundCues", colony.Root, active: false);
        var effect = holder.AddComponent<BuildEffect>();
        for (var i = 0; i < BuildEffectSlots; i++)
        {
            var slot = world.CreateObject($"BuildEffect{i}", holder);
            effect.Slots.Add((Dust(world, slot, i), Sparks(world, slot, i)));
        }

        var cues = holder.AddComponent<SoundCues>();
        cues.DependencyContainerSO = assets.DependencyContainer;
        cues.PlayerStorageSO = assets.PlayerStorage;
        cues.BuildEffect = effect;
        var buildings = new List<BuildingComtroller>();
        colony.Root.GetComponentsInChildren(buildings, includeInactive: true);
        foreach (var building in buildings)
        {
            cues.Buildings.Add(building);
            cues.BuildingAnchors.Add(building.Object);
        }
        var stations = new List<Station>();
        colony.Root.GetComponentsInChildren(stations, includeInactive: true);
        foreach (var station in stations)
        {
            cues.Buildings.Add(station);
            cues.BuildingAnchors.Add(station.EmptyBody);
        }
        holder.SetActive(true);
        return cues;
    }

    /// <summary>A ring of dust thrown out low along the ground.</summary>
    private static ParticleEffect Dust(SceneWorld world, SceneObject slot, int index)
    {
        var dust = world.CreateObject("Dust", slot).AddComponent<ParticleEffect>();
        dust.Object.LocalPosition = new Vector3(0, 0.2f, 0);
        dust.Loop = false;
        dust.Duration = 0.3f;
        dust.EmissionRate = 0f;
        dust.Burst = 48;
        dust.Lifetime = 1.1f;
        dust.StartSpeed = 4f;
        dust.StartSize = 0.7f;
        dust.EndSize = 1.8f;
        // Wider than a building's footprint, so the ring shows around the body instead of inside it.
        dust.EmitRadius = 3.4f;
        dust.Direction = Vector3.UnitY;
        dust.SpreadAngle = 80f;
        dust.Gravity = 5f;
        dust.StartColor = Color.FromHex("#F3D9BC").WithAlpha(0.9f);
        dust.EndColor = Color.FromHex("#E0B48C").WithAlpha(0f);
        dust.Seed = 71 + index;
        return dust;
    }

    /// <summary>Golden sparks thrown up over the roof, falling back like a fountain.</summary>
    private static ParticleEffect Sparks(SceneWorld world, SceneObject slot, int index)
    {
        var sparks = world.CreateObject("Sparks", slot).AddComponent<ParticleEffect>();
        sparks.Object.LocalPosition = new Vector3(0, 4f, 0);
        sparks.Loop = false;
        sparks.Duration = 0.4f;
        sparks.EmissionRate = 0f;
        sparks.Burst = 32;
        sparks.Lifetime = 1f;
        sparks.StartSpeed = 6f;
        sparks.StartSize = 0.35f;
        sparks.EndSize = 0.1f;
        sparks.EmitRadius = 1f;
        sparks.Direction = Vector3.UnitY;
        sparks.SpreadAngle = 40f;
        sparks.Gravity = 9f;
        sparks.StartColor = Color.FromHex("#FFE38A");
        sparks.EndColor = Color.FromHex("#FF8A3D").WithAlpha(0f);
        sparks.Seed = 97 + index;
        return sparks;
    }
}
