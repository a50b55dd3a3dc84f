using System.Numerics;

namespace Regolith.Desktop.Rendering;

/// <summary>
/// The game's space is left-handed (+X right of a body facing +Z); raylib's is right-handed. Mirroring X on the
/// way in makes +X show on the right of the screen. A model matrix is conjugated by the mirror (S·M·S): its
/// determinant keeps its sign, so triangle winding and back-face culling stay as they are, and the primitives,
/// being symmetric in X, look the same.
/// </summary>
public static class Handedness
{
    public static Vector3 ToRaylib(Vector3 game) => new(-game.X, game.Y, game.Z);

    /// <summary>A game model matrix (row vectors, v·M) as raylib wants it: mirrored, then transposed to column vectors.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => new(
        m.M11, -m.M21, -m.M31, -m.M41,
        -m.M12, m.M22, m.M32, m.M42,
        -m.M13, m.M23, m.M33, m.M43,
        -m.M14, m.M24, m.M34, m.M44);
}
