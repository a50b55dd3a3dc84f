using System.Numerics;

namespace Regolith.Desktop.Input;

/// <summary>Turns keys and sticks into one direction of length at most 1, so no way of steering is faster than another.</summary>
public static class StickMath
{

    public static Vector2 FromKeys(bool left, bool right, bool down, bool up)
    {
        var v = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0));
        return Clamp(v);
    }

    /// <summary>A gamepad's stick (y down, as pads report it) as a direction with y forward, rescaled past the dead zone.</summary>
    /// <param name="deadZone">Stick travel ignored around the centre, where worn pads drift.</param>
    public static Vector2 FromStick(float x, float y, float deadZone)
    {
        var v = new Vector2(x, -y);
        var length = v.Length();
        if (!(length > deadZone)) return Vector2.Zero;
        var scaled = MathF.Min((length - deadZone) / (1f - deadZone), 1f);
        return v / length * scaled;
    }

    /// <summary>The strongest of several inputs wins, so a resting stick does not dampen the keys.</summary>
    public static Vector2 Strongest(Vector2 a, Vector2 b) => b.LengthSquared() > a.LengthSquared() ? b : a;

    public static Vector2 Clamp(Vector2 v)
    {
        var length = v.Length();
        return length > 1f ? v / length : v;
    }
}
