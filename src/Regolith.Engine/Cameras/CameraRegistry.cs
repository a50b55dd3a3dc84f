using Regolith.Engine.Core;

namespace Regolith.Engine.Cameras;

/// <summary>The world's active virtual cameras, its main camera and the brain that drives it.</summary>
public sealed class CameraRegistry
{
    private readonly List<VirtualCamera> cameras = new();

    /// <summary>Active virtual cameras in the order they became active.</summary>
    public IReadOnlyList<VirtualCamera> VirtualCameras => cameras;

    public MainCamera? Main { get; internal set; }

    public CameraBrain? Brain { get; internal set; }

    public static CameraRegistry Of(SceneWorld world) => world.Services.GetOrAdd(static () => new CameraRegistry());

    /// <summary>The camera that should be live: highest priority, and among equals the last to become active.</summary>
    public VirtualCamera? Highest()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < cameras.Count; i++)
            if (best is null || cameras[i].Priority >= best.Priority) best = cameras[i];
        return best;
    }

    internal void Add(VirtualCamera camera) => cameras.Add(camera);

    internal void Remove(VirtualCamera camera) => cameras.Remove(camera);
}
