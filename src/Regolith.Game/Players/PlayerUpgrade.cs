using System.Numerics;
using Regolith.Engine.Effects;
using Regolith.Engine.Scene;
using Regolith.Game.Types;

namespace Regolith.Game.Players;

/// <summary>What the player's astronaut is at one upgrade level: its body, walking dust, capacity and speed.</summary>
public sealed class PlayerUpgrade
{
    public UpdradeLevelType UpdradeLevelType { get; set; }

    /// <summary>Local position of the body at this level.</summary>
    public Vector3 PlayerPosition { get; set; }

    /// <summary>The objects that make up the body at this level; none keeps the body as it was.</summary>
    public List<SceneObject> UpgradeBody { get; set; } = [];

    /// <summary>The state the animator plays for this body; empty leaves the animator as it is.</summary>
    public string AnimatorController { get; set; } = "";

    public ParticleEffect? MoveParticle { get; set; }

    /// <summary>Capacity of the carried stack.</summary>
    public int SlotsCount { get; set; }

    /// <summary>Multiplier of the walking speed.</summary>
    public float Speed { get; set; } = 1f;
}
