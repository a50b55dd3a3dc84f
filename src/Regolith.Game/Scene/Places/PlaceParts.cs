using System.Numerics;
using Regolith.Engine.Core;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Presentation;
using Regolith.Game.Resources;

namespace Regolith.Game.Scene.Places;

/// <summary>The pieces places are built from: primitive bodies, solid or not, text boards, belts, path points and stacks.</summary>
public static class PlaceParts
{
    /// <summary>A child object drawn as one primitive; its origin sits at the body's centre.</summary>
    public static SceneObject Body(SceneWorld world, SceneObject parent, string name, PrimitiveMesh mesh, Material material,
        Vector3 position, Vector3 euler = default, bool shadow = false, bool solid = false)
    {
        var body = PrimitiveBody.Create(world, parent, name, position, mesh, material, shadow);
        body.LocalEulerAngles = euler;
        // Round bodies block as their bounding box: close enough for walking around them.
        if (solid) body.AddComponent<BoxCollider>().Size = mesh.Size with { Y = MathF.Max(mesh.Size.Y, 0.5f) };
        return body;
    }

    /// <summary>
    /// A zone where carriers stand: a trigger box of the size standing on the ground at the offset, a striped mat
    /// that shows where to stand and lights while the player stands there, and the zone's component, not yet authored.
    /// </summary>
    public static T Zone<T>(SceneWorld world, SceneObject parent, string name, Vector3 offset, Vector3 size, ColonyPalette p)
        where T : Component, new()
    {
        var zoneObject = world.CreateObject(name, parent);
        zoneObject.LocalPosition = offset;
        var box = zoneObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        Mat(world, zoneObject, size, p.PadMarking, p.PadMarkingLit, inset: 0.4f);
        return zoneObject.AddComponent<T>();
    }

    /// <summary>
    /// The mat of the zone on <paramref name="zone"/>: a flat striped body on its ground, <paramref name="inset"/>
    /// smaller than the zone's box, drawn <paramref name="lit"/> while the player stands in the zone.
    /// </summary>
    public static ZoneMat Mat(SceneWorld world, SceneObject zone, Vector3 size, Material idle, Material lit, float inset = 0.3f)
    {
        var body = Body(world, zone, "Mat", PrimitiveMesh.Box(size.X - inset, 0.02f, size.Z - inset), idle, new Vector3(0f, 0.011f, 0f));
        return Light(zone, body.GetComponent<MeshRenderer>()!, idle, lit);
    }

    /// <summary>Makes <paramref name="mat"/> the lit mat of the zone on <paramref name="zone"/>.</summary>
    public static ZoneMat Light(SceneObject zone, MeshRenderer mat, Material idle, Material lit)
    {
        var light = zone.AddComponent<ZoneMat>();
        light.Mat = mat;
        light.Idle = idle;
        light.Lit = lit;
        return light;
    }

    /// <summary>A board of text over a place, facing the camera; <paramref name="unitsPerPixel"/> sizes it.</summary>
    public static SceneObject Sign(SceneWorld world, SceneObject parent, string text, Vector3 position, float unitsPerPixel = 0.015f)
    {
        var sign = world.CreateObject("Sign", parent);
        sign.LocalPosition = position;
        var canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Size = new Vector2(320, 64);
        canvas.UnitsPerPixel = unitsPerPixel;
        sign.AddComponent<Panel>().Color = new Color(0.16f, 0.09f, 0.06f, 0.8f);
        var label = world.CreateObject("Text", sign).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 38;
        label.Color = Color.FromHex("#FFF3E0");
        return sign;
    }

    /// <summary>The four corners of a rectangle of half sizes x and z.</summary>
    public static (float X, float Z)[] Corners(float x, float z) => [(-x, -z), (x, -z), (-x, z), (x, z)];

    /// <summary>A conveyor belt with a material of its own, so its stripes scroll only while its own building works.</summary>
    public static MeshRenderer Belt(SceneWorld world, SceneObject parent, string name, Vector3 size, Vector3 position)
    {
        var material = new Material(name, Color.FromHex("#2F3338")) { StripeColor = Color.FromHex("#5D6670") };
        return Body(world, parent, name, PrimitiveMesh.Box(size.X, size.Y, size.Z), material, position).GetComponent<MeshRenderer>()!;
    }

    /// <summary>An empty point of a path, in the parent's space.</summary>
    public static SceneObject Point(SceneWorld world, SceneObject parent, string name, Vector3 position)
    {
        var point = world.CreateObject(name, parent);
        point.LocalPosition = position;
        return point;
    }

    /// <summary>
    /// A building's stack of <paramref name="columns"/> by <paramref name="rows"/> by <paramref name="layers"/> slots
    /// from <paramref name="start"/>, every slot usable until the level says otherwise. It hangs from the building
    /// itself, not from a body: a restore fills it before the built body is first shown, so it needs its slots then.
    /// </summary>
    public static InventoryController Stack(SceneWorld world, SceneObject building, string name, Vector3 start,
        int columns, int rows, int layers, Vector3 step)
    {
        var stack = world.CreateObject(name, building).AddComponent<InventoryController>();
        stack.StartPos = start;
        stack.ColumCount = columns;
        stack.RowCount = rows;
        stack.LineCount = layers;
        stack.StepOffset = step;
        stack.CurrentSlotsCount = columns * rows * layers;
        return stack;
    }
}
