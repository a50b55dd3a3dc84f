using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;

namespace Regolith.Engine.Paths;

/// <summary>World-wide news from the paths: any follower reaching the end of its road is told here as well as on itself.</summary>
public sealed class PathEvents
{
    private readonly ILog log;

    private PathEvents(ILog log) => this.log = log;

    public static PathEvents Of(SceneWorld world)
    {
        var events = world.Services.TryGet<PathEvents>();
        if (events is not null) return events;
        events = new PathEvents(world.Log);
        world.Services.Set(events);
        return events;
    }

    /// <summary>Raised, after the follower's own event, whenever any follower of this world reaches its path's end.</summary>
    public event Action<PathFollower>? EndOfRoad;

    internal void RaiseEndOfRoad(PathFollower follower)
    {
        try
        {
            EndOfRoad?.Invoke(follower);
        }
        catch (Exception e)
        {
            log.Error($"An end-of-road listener for '{follower.Name}' failed: {e}");
        }
    }
}
