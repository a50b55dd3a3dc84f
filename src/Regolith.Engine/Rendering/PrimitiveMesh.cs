using System.Numerics;

namespace Regolith.Engine.Rendering;

public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}

/// <summary>
/// A primitive body, centred on its object's origin. <see cref="Size"/> is the full extent: width, height,
/// depth for a box and a plane (height unused), diameter and height for the round shapes.
/// </summary>
public readonly record struct PrimitiveMesh(PrimitiveShape Shape, Vector3 Size)
{
    public static PrimitiveMesh Box(float x, float y, float z) => new(PrimitiveShape.Box, new Vector3(x, y, z));
    public static PrimitiveMesh Sphere(float diameter) => new(PrimitiveShape.Sphere, new Vector3(diameter));
    public static PrimitiveMesh Cylinder(float diameter, float height) => new(PrimitiveShape.Cylinder, new Vector3(diameter, height, diameter));
    public static PrimitiveMesh Capsule(float diameter, float height) => new(PrimitiveShape.Capsule, new Vector3(diameter, height, diameter));
    public static PrimitiveMesh Cone(float diameter, float height) => new(PrimitiveShape.Cone, new Vector3(diameter, height, diameter));
    public static PrimitiveMesh Plane(float x, float z) => new(PrimitiveShape.Plane, new Vector3(x, 0, z));
}
