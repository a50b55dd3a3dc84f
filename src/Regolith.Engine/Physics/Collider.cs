using Regolith.Engine.Scene;

namespace Regolith.Engine.Physics;

/// <summary>A volume that takes part in contacts. Shapes derive from it.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    public string Tag => Object.Tag;

    public bool CompareTag(string tag) => Object.CompareTag(tag);
}
