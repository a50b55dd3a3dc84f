namespace Regolith.Engine.Cameras;

/// <summary>
/// One-dimensional gradient noise: a smooth wobble in -1..1 that passes through 0 at whole numbers and
/// has a pseudo-random slope there. Each seed gives an independent curve; the same input always gives the same value.
/// </summary>
public static class SmoothNoise
{
    public static float Value(double x, int seed)
    {
        var cell = Math.Floor(x);
        var f = (float)(x - cell);
        var i = (long)cell;
        var a = Gradient(i, seed) * f;
        var b = Gradient(i + 1, seed) * (f - 1f);
        var fade = f * f * f * (f * (f * 6f - 15f) + 10f);
        // The raw curve peaks at 0.5; doubling spreads it over -1..1.
        return Math.Clamp(2f * (a + (b - a) * fade), -1f, 1f);
    }

    private static float Gradient(long cell, int seed)
    {
        unchecked
        {
            var h = (ulong)cell * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)seed * 0xC2B2AE3D27D4EB4FUL;
            h ^= h >> 31;
            h *= 0xBF58476D1CE4E5B9UL;
            h ^= h >> 29;
            return (h >> 40) / (float)(1UL << 23) - 1f;
        }
    }
}
