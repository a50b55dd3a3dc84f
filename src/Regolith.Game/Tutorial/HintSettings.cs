using Regolith.Engine.Core;

namespace Regolith.Game.Tutorial;

/// <summary>The player's hint switch, a setting of the machine rather than of the colony; the window sets it from its settings.</summary>
public sealed class HintSettings
{
    /// <summary>Whether the hint strip may show; off, it stays hidden and no situation counts as seen.</summary>
    public bool ShowHints { get; set; } = true;

    public static HintSettings Of(SceneWorld world) => world.Services.GetOrAdd(static () => new HintSettings());
}
