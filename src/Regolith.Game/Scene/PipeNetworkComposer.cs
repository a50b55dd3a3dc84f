using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Paths;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Game.Content;
using Regolith.Game.Pipes;
using Regolith.Game.Presentation;
using Regolith.Game.Types;

namespace Regolith.Game.Scene;

/// <summary>
/// The colony's pipes, laid on the ground: a trunk from the Mars walker's flank north between the main storage and
/// the workbench, then east in front of the stations, cut into five segments at the nodes where the lines branch
/// off; one line per building that burns fuel; and the curves the flows follow. Fuel runs from the walker along the
/// trunk into each building; a station's power runs back along its branch and the trunk to the walker. Every piece
/// starts hidden: the network shows pieces as lines are laid.
/// </summary>
public static class PipeNetworkComposer
{
    /// <summary>Height of the pipes' axis above the ground.</summary>
    public const float PipeHeight = 0.2f;
    public const float PipeDiameter = 0.34f;

    /// <summary>The longest piece a line is cut into; shorter ones make the growing line read piece by piece.</summary>
    public const float PieceLength = 1.2f;

    /// <summary>Scene units per second of a flow, in units of a hundred (the effects' own scale).</summary>
    public const float FlowSpeed = 0.045f;

    /// <summary>The trunk's nodes on the ground (x, z); segment k runs from node k to node k + 1.</summary>
    private static readonly Vector2[] Nodes =
    [
        new(-6.2f, -14.6f),
        new(-3.6f, -5.2f),
        new(-3.6f, 1.6f),
        new(2.6f, 1.6f),
        new(7.6f, 1.6f),
        new(10.6f, 1.6f),
    ];

    /// <summary>The bends of each segment between its two nodes.</summary>
    private static readonly Vector2[][] SegmentBends =
    [
        [new(-3.6f, -14.6f)],
        [],
        [],
        [],
        [],
    ];

    /// <summary>Each line: the building, the node it branches off at, and its own route from there to the building.</summary>
    private static readonly (BuildingType Building, int Node, Vector2[] Route)[] Lines =
    [
        (BuildingType.Workbench, 1, [new(-1.2f, -5.2f), new(-1.2f, -3.6f)]),
        (BuildingType.SolarStation, 2, [new(-8.6f, 1.6f), new(-9.6f, 2.6f)]),
        (BuildingType.WaterStation, 3, [new(2.6f, 3.7f)]),
        (BuildingType.FoodStorage, 4, [new(7.6f, -0.6f)]),
        (BuildingType.AirStation, 5, [new(10.6f, 2.9f)]),
    ];

    private static readonly PipeSegmentType[] SegmentTypes =
    [
        PipeSegmentType.FirstSecond,
        PipeSegmentType.SecondThird,
        PipeSegmentType.ThirdFourth,
        PipeSegmentType.FourthFifth,
        PipeSegmentType.FifthSixth,
    ];

    /// <summary>Which colour a flow starting at each building glows in.</summary>
    private static readonly (BuildingType Source, string Color)[] FlowColors =
    [
        (BuildingType.Marswalker, "#FF8C1A"),
        (BuildingType.SolarStation, "#FFE24A"),
        (BuildingType.WaterStation, "#38C8FF"),
        (BuildingType.AirStation, "#B8FFF0"),
    ];

    /// <summary>The buildings whose own flows run back to the walker: the stations, whose power is their own.</summary>
    private static readonly BuildingType[] Stations = [BuildingType.SolarStation, BuildingType.WaterStation, BuildingType.AirStation];

    public static PipesController Compose(SceneWorld world, GameAssets assets, ColonyScene scene)
    {
        var looks = new Looks();
        var holder = world.CreateObject("PipeNetwork", scene.Root, active: false);
        var trunk = world.CreateObject("Trunk", holder);
        var controller = holder.AddComponent<PipesController>();
        controller.DependencyContainerSO = assets.DependencyContainer;
        controller.PlayerStorageSO = assets.PlayerStorage;

        for (var k = 0; k < SegmentTypes.Length; k++)
        {
            var type = SegmentTypes[k];
            var route = SegmentRoute(k);
            var segmentObject = world.CreateObject(type.ToString(), trunk);
            var ends = Nodes[k + 1];
            controller.PipeSegments.Add(new PipeSegment
            {
                BuildingType = LineEndingAt(k + 1),
                PipeSegmentType = type,
                Parts = Pieces(world, segmentObject, route, looks),
                LastPipeSegmentParts =
                [
                    new LastPipeSegmentPart { LastPipeSegmentPartType = LastPipeSegmentPartType.Alone, Body = Cap(world, segmentObject, route, looks) },
                    new LastPipeSegmentPart { LastPipeSegmentPartType = LastPipeSegmentPartType.Through, Body = Joint(world, segmentObject, "Coupling", ends, new Vector3(0.5f, 0.5f, 0.5f), looks.Joint) },
                    new LastPipeSegmentPart { LastPipeSegmentPartType = LastPipeSegmentPartType.NextThrought, Body = Joint(world, segmentObject, "Junction", ends, new Vector3(0.7f, 0.5f, 0.7f), looks.Junction) },
                ],
            });
        }

        var lines = world.CreateObject("Lines", holder);
        foreach (var (building, node, route) in Lines)
        {
            var lineObject = world.CreateObject(building.ToString(), lines);
            var own = Pieces(world, lineObject, [Nodes[node], .. route], looks);
            own.Add(Riser(world, lineObject, route[^1], looks));
            var needs = new List<PipeSegmentType>();
            for (var k = 0; k < node; k++) needs.Add(SegmentTypes[k]);
            controller.BuildingPipes.Add(new BuildingPipe { BuildingType = building, Pipes = own, NeedSegments = needs });
        }

        var walkerFlows = new EffectBuilding { BuildingType = BuildingType.Marswalker };
        controller.EffectBuildings.Add(walkerFlows);
        foreach (var (building, _, _) in Lines)
            walkerFlows.EffectPaths.Add(new EffectPath { BuildingType = building, Curve = Curve(FlowRoute(building)) });
        foreach (var station in Stations)
        {
            var route = FlowRoute(station);
            route.Reverse();
            controller.EffectBuildings.Add(new EffectBuilding
            {
                BuildingType = station,
                EffectPaths = [new EffectPath { BuildingType = station, Curve = Curve(route) }],
            });
        }

        controller.PipeEffectTemplate = EffectTemplate(looks);
        scene.Pipes = controller;
        holder.SetActive(true);
        return controller;
    }

    /// <summary>The ground route from the walker to a building: the trunk up to its node, then its own branch.</summary>
    private static List<Vector2> FlowRoute(BuildingType building)
    {
        foreach (var (line, node, own) in Lines)
        {
            if (line != building) continue;
            var route = new List<Vector2> { Nodes[0] };
            for (var k = 0; k < node; k++)
            {
                route.AddRange(SegmentBends[k]);
                route.Add(Nodes[k + 1]);
            }
            route.AddRange(own);
            return route;
        }
        throw new KeyNotFoundException($"No pipe line leads to {building}.");
    }

    private static Vector2[] SegmentRoute(int k) => [Nodes[k], .. SegmentBends[k], Nodes[k + 1]];

    private static BuildingType LineEndingAt(int node)
    {
        foreach (var (building, at, _) in Lines)
            if (at == node) return building;
        throw new InvalidOperationException($"No line branches off at node {node}.");
    }

    /// <summary>
    /// A curve through the route at the pipes' height, with points every unit along each straight run, so the
    /// smooth curve keeps to the pipe and only rounds the bends.
    /// </summary>
    private static PathCurve Curve(List<Vector2> route)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < route.Count - 1; i++)
        {
            var (a, b) = (route[i], route[i + 1]);
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b)));
            for (var s = 0; s < steps; s++) points.Add(OnGround(Vector2.Lerp(a, b, (float)s / steps)));
        }
        points.Add(OnGround(route[^1]));
        return new PathCurve(points);
    }

    /// <summary>The pieces of a route, each at most <see cref="PieceLength"/> long, with an elbow at every bend.</summary>
    private static List<SceneObject> Pieces(SceneWorld world, SceneObject parent, IReadOnlyList<Vector2> route, Looks looks)
    {
        var pieces = new List<SceneObject>();
        for (var i = 0; i < route.Count - 1; i++)
        {
            var (a, b) = (route[i], route[i + 1]);
            var length = Vector2.Distance(a, b);
            var count = Math.Max(1, (int)MathF.Ceiling(length / PieceLength));
            var step = length / count;
            var yaw = MathF.Atan2(b.X - a.X, b.Y - a.Y) * 180f / MathF.PI;
            for (var s = 0; s < count; s++)
            {
                var centre = Vector2.Lerp(a, b, (s + 0.5f) / count);
                pieces.Add(Piece(world, parent, "Pipe", OnGround(centre), PrimitiveMesh.Cylinder(PipeDiameter, step + 0.02f), looks.Pipe, new Vector3(90f, yaw, 0f)));
            }
            if (i + 1 < route.Count - 1)
                pieces.Add(Piece(world, parent, "Elbow", OnGround(b), PrimitiveMesh.Sphere(PipeDiameter * 1.25f), looks.Joint));
        }
        return pieces;
    }

    /// <summary>The end cap of a trunk that ends at this node: a round cap turned along the last run.</summary>
    private static SceneObject Cap(SceneWorld world, SceneObject parent, IReadOnlyList<Vector2> route, Looks looks)
    {
        var (a, b) = (route[^2], route[^1]);
        var yaw = MathF.Atan2(b.X - a.X, b.Y - a.Y) * 180f / MathF.PI;
        var cap = Piece(world, parent, "Cap", OnGround(b), PrimitiveMesh.Cylinder(PipeDiameter * 1.5f, 0.22f), looks.Cap, new Vector3(90f, yaw, 0f));
        PrimitiveBody.Create(world, cap, "Dome", new Vector3(0f, 0.12f, 0f), PrimitiveMesh.Sphere(PipeDiameter * 1.3f), looks.Cap);
        return cap;
    }

    private static SceneObject Joint(SceneWorld world, SceneObject parent, string name, Vector2 at, Vector3 size, Material material) =>
        Piece(world, parent, name, OnGround(at), PrimitiveMesh.Box(size.X, size.Y, size.Z), material);

    /// <summary>Where a line meets its building: a pipe rising from the ground with a valve wheel on top.</summary>
    private static SceneObject Riser(SceneWorld world, SceneObject parent, Vector2 at, Looks looks)
    {
        var riser = Piece(world, parent, "Riser", new Vector3(at.X, 0.55f, at.Y), PrimitiveMesh.Cylinder(PipeDiameter, 1.1f), looks.Pipe);
        PrimitiveBody.Create(world, riser, "Flange", new Vector3(0f, 0.5f, 0f), PrimitiveMesh.Cylinder(PipeDiameter * 1.6f, 0.12f), looks.Joint);
        PrimitiveBody.Create(world, riser, "Valve", new Vector3(0f, 0.68f, 0f), PrimitiveMesh.Cylinder(0.5f, 0.06f), looks.Cap);
        return riser;
    }

    private static SceneObject Piece(SceneWorld world, SceneObject parent, string name, Vector3 at, PrimitiveMesh mesh, Material material, Vector3 euler = default)
    {
        var piece = PrimitiveBody.Create(world, parent, name, at, mesh, material);
        piece.LocalEulerAngles = euler;
        piece.SetActive(false);
        return piece;
    }

    /// <summary>A flow effect: a glowing blob stretched along its way.</summary>
    private static Prefab EffectTemplate(Looks looks) => new("PipeEffect", obj =>
    {
        var effect = obj.AddComponent<PipeEffect>();
        var body = PrimitiveBody.Create(obj.World, obj, "Body", Vector3.Zero, PrimitiveMesh.Capsule(0.44f, 0.9f), looks.Flows[0].BuldingEffectMaterial);
        body.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        effect.Body = body;
        effect.MeshRenderer = body.GetComponent<MeshRenderer>()!;
        effect.PipeEffectColors = looks.Flows;
        effect.CurrentSpeed = FlowSpeed;
        effect.EndOfPathInstruction = EndOfPath.Stop;
    });

    private static Vector3 OnGround(Vector2 at) => new(at.X, PipeHeight, at.Y);

    /// <summary>The network's materials, shared by every piece.</summary>
    private sealed class Looks
    {
        public Material Pipe { get; } = new("Pipe", Color.FromHex("#C5CBD1"));
        public Material Joint { get; } = new("PipeJoint", Color.FromHex("#6E7984"));
        public Material Junction { get; } = new("PipeJunction", Color.FromHex("#4A525B"));
        public Material Cap { get; } = new("PipeCap", Color.FromHex("#E3B23C"));

        public List<PipeEffectColor> Flows { get; } = FlowColors
            .Select(f => new PipeEffectColor { BuildingType = f.Source, BuldingEffectMaterial = new Material($"Flow{f.Source}", Color.FromHex(f.Color)) { Unlit = true } })
            .ToList();
    }
}
