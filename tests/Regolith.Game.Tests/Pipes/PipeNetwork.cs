using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Paths;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Pipes;
using Regolith.Game.Profile;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Pipes;

/// <summary>
/// A small hand-made network: four trunk segments of two pieces each, with their three end pieces, and lines
/// for the workbench (segments 1 to 3), the solar station (1 to 4), the water station (segment 1) and the food
/// storage (1 and 2), each with two own pieces. Flows run from the walker to each of them along a straight curve
/// 20 units long; one to the air station runs along a curve of <see cref="ShortCurve"/> units.
/// </summary>
public sealed class PipeNetwork : IDisposable
{
    public const float FlowLength = 20f;
    public const float ShortCurve = 1f;

    private readonly Dictionary<string, SceneObject> pieces = new(StringComparer.Ordinal);

    public PipeNetwork(string? savedRecord = null)
    {
        Game = new GameFixture(savedRecord is null ? null : [new(PlayerStorage.DefaultSaveKey, savedRecord)]);
        var holder = World.CreateObject("PipeNetwork", active: false);
        Controller = holder.AddComponent<PipesController>();
        Controller.DependencyContainerSO = Game.Assets.DependencyContainer;
        Controller.PlayerStorageSO = Game.Profile;
        for (var s = 1; s <= 4; s++)
        {
            var type = (PipeSegmentType)s;
            Controller.PipeSegments.Add(new PipeSegment
            {
                BuildingType = BuildingType.Workbench,
                PipeSegmentType = type,
                Parts = [Piece(holder, $"S{s}a"), Piece(holder, $"S{s}b")],
                LastPipeSegmentParts =
                [
                    new LastPipeSegmentPart { LastPipeSegmentPartType = LastPipeSegmentPartType.Alone, Body = Piece(holder, $"S{s}Alone") },
                    new LastPipeSegmentPart { LastPipeSegmentPartType = LastPipeSegmentPartType.Through, Body = Piece(holder, $"S{s}Through") },
                    new LastPipeSegmentPart { LastPipeSegmentPartType = LastPipeSegmentPartType.NextThrought, Body = Piece(holder, $"S{s}NextThrought") },
                ],
            });
        }
        Line(holder, BuildingType.Workbench, 3);
        Line(holder, BuildingType.SolarStation, 4);
        Line(holder, BuildingType.WaterStation, 1);
        Line(holder, BuildingType.FoodStorage, 2);

        var walker = new EffectBuilding { BuildingType = BuildingType.Marswalker };
        foreach (var target in new[] { BuildingType.Workbench, BuildingType.SolarStation, BuildingType.WaterStation, BuildingType.FoodStorage })
            walker.EffectPaths.Add(new EffectPath { BuildingType = target, Curve = Straight(FlowLength) });
        walker.EffectPaths.Add(new EffectPath { BuildingType = BuildingType.AirStation, Curve = Straight(ShortCurve) });
        Controller.EffectBuildings.Add(walker);

        var colors = new List<PipeEffectColor>
        {
            new() { BuildingType = BuildingType.Marswalker, BuldingEffectMaterial = Fuel },
        };
        Controller.PipeEffectTemplate = new Prefab("PipeEffect", obj =>
        {
            var effect = obj.AddComponent<PipeEffect>();
            var body = World.CreateObject("Body", obj);
            effect.Body = body;
            effect.MeshRenderer = body.AddComponent<MeshRenderer>();
            effect.PipeEffectColors = colors;
            effect.CurrentSpeed = 0.05f;
        });
        holder.SetActive(true);
    }

    public GameFixture Game { get; }
    public SceneWorld World => Game.T.World;
    public PipesController Controller { get; }
    public Player Record => Game.Profile.ConcretePlayer;
    public Material Fuel { get; } = new("Fuel", Color.White);

    public SceneObject this[string name] => pieces[name];

    /// <summary>The names of the pieces now shown, in the order they were made.</summary>
    public IEnumerable<string> Shown => pieces.Where(p => p.Value.ActiveSelf).Select(p => p.Key);

    public string Saved => string.Join(" ", Record.PlayerPipes.Select(p => $"{(int)p.PipeSegmentType}:{p.LastPipeSegmentPartType}"));

    public IEnumerable<PipeEffect> Busy => Controller.PipeEffects.Where(e => e.IsBusy);

    /// <summary>Lays a building's line and runs frames until it is laid; returns the pieces that grew from nothing.</summary>
    public List<string> Lay(BuildingType building)
    {
        var before = Shown.ToHashSet();
        PipesController.RaiseShowPipes(building);
        var grown = new List<string>();
        for (var frame = 0; frame < 120; frame++)
        {
            foreach (var (name, piece) in pieces)
                if (piece.ActiveSelf && piece.LocalScale.X < 1f && !grown.Contains(name) && !before.Contains(name)) grown.Add(name);
            World.RunFrames(1);
        }
        Assert.All(Shown, name => Assert.Equal(Vector3.One, pieces[name].LocalScale));
        return grown;
    }

    /// <summary>Marks buildings as built in the record, as a building at level <c>First</c> is.</summary>
    public void Built(params BuildingType[] buildings)
    {
        foreach (var building in buildings)
            Record.PlayerBuildings.Add(new PlayerBuilding(building) { UpdradeLevelType = UpdradeLevelType.First });
    }

    public void Dispose() => Game.Dispose();

    private void Line(SceneObject holder, BuildingType building, int segments) =>
        Controller.BuildingPipes.Add(new BuildingPipe
        {
            BuildingType = building,
            NeedSegments = Enumerable.Range(1, segments).Select(s => (PipeSegmentType)s).ToList(),
            Pipes = [Piece(holder, $"{building}1"), Piece(holder, $"{building}2")],
        });

    private SceneObject Piece(SceneObject holder, string name)
    {
        var piece = World.CreateObject(name, holder, active: false);
        pieces.Add(name, piece);
        return piece;
    }

    private static PathCurve Straight(float length) => new([Vector3.Zero, new Vector3(0, 0, length)]);
}
