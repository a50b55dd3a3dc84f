using System.Numerics;

namespace Regolith.Autoplay;

/// <summary>
/// The part of the world the picture shows: the game camera's eye, where it looks and how wide, as values. A point
/// is in the picture when it lies in front of the eye and projects inside the window.
/// </summary>
public readonly record struct SeenFrame(Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, float Aspect)
{
    /// <summary>Nearer than this in front of the eye a point is not drawn.</summary>
    public const float Near = 0.05f;

    /// <summary>A picture that shows everywhere: for a view that is not cut to a camera.</summary>
    public static SeenFrame Everything { get; } = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 0f, 0f);

    public bool ShowsEverything => FieldOfView <= 0f;

    /// <summary>Whether the point projects into the picture.</summary>
    public bool Shows(Vector3 point)
    {
        if (ShowsEverything) return true;
        var offset = point - Eye;
        var depth = Vector3.Dot(offset, Forward);
        if (depth < Near) return false;
        var right = Vector3.Normalize(Vector3.Cross(Up, Forward));
        var up = Vector3.Cross(Forward, right);
        var halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f) * depth;
        return MathF.Abs(Vector3.Dot(offset, up)) <= halfHeight && MathF.Abs(Vector3.Dot(offset, right)) <= halfHeight * Aspect;
    }
}
