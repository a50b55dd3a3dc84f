using System.Numerics;

namespace Regolith.Engine.Tweens;

/// <summary>
/// The offsets a scale shake passes through: a zero, one kick per vibration in an alternating direction
/// bent by up to the randomness angle, and a zero again, so the shake always ends on the original scale.
/// </summary>
internal static class ScaleShake
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>Number of legs between the offsets for a shake of this length.</summary>
    public static int Segments(float duration, int vibrato) => Math.Max(2, (int)MathF.Round(vibrato * duration));

    public static void Fill(Vector3[] points, int segments, Vector3 strength, float randomness, bool fadeOut, Random random)
    {
        points[0] = Vector3.Zero;
        var direction = RandomUnit(random);
        for (var i = 1; i < segments; i++)
        {
            if (i > 1) direction = Bend(-direction, randomness * (float)random.NextDouble(), random);
            var amplitude = fadeOut ? (segments - i) / (float)segments : 1f;
            points[i] = direction * strength * amplitude;
        }
        points[segments] = Vector3.Zero;
    }

    /// <summary>The offset at eased progress <paramref name="t"/> (0..1), straight lines between the kicks.</summary>
    public static Vector3 Sample(Vector3[] points, int segments, float t)
    {
        if (t <= 0f) return points[0];
        if (t >= 1f) return points[segments];
        var position = t * segments;
        var index = (int)position;
        return Vector3.Lerp(points[index], points[index + 1], position - index);
    }

    private static Vector3 RandomUnit(Random random)
    {
        // Uniform on the sphere: a height and an angle around it.
        var z = (float)random.NextDouble() * 2f - 1f;
        var angle = (float)random.NextDouble() * 2f * MathF.PI;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private static Vector3 Bend(Vector3 direction, float degrees, Random random)
    {
        var axis = Vector3.Cross(direction, RandomUnit(random));
        if (axis.LengthSquared() < 1e-8f) return direction;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg);
        return Vector3.Normalize(Vector3.Transform(direction, turn));
    }
}
