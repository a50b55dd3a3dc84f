using System.Numerics;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Cameras;

/// <summary>
/// The camera the window renders through: its object's pose, a vertical field of view in degrees, the
/// aspect (width over height, kept current by the window) and the clip planes.
/// </summary>
public sealed class MainCamera : Component
{
    public float FieldOfView { get; set; } = 40f;

    public float Aspect { get; set; } = 16f / 9f;

    public float NearPlane { get; set; } = 0.1f;

    public float FarPlane { get; set; } = 1000f;

    public Vector3 Position => Object.Position;

    public Quaternion Rotation => Object.Rotation;

    public Vector3 Forward => Object.Forward;

    public Vector3 Up => Object.Up;

    protected internal override void OnActivated() => CameraRegistry.Of(World).Main = this;

    protected internal override void OnDeactivated()
    {
        var registry = CameraRegistry.Of(World);
        if (registry.Main == this) registry.Main = null;
    }
}
