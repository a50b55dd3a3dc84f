using Regolith.Engine.Scene;
using Regolith.Game.Profile;

namespace Regolith.Desktop.Session;

/// <summary>Tells when the profile's save problem changes, looked at once a frame; a save happens between frames.</summary>
public sealed class SaveProblemWatch : Component
{
    private string? shown;

    public PlayerStorage? Profile { get; set; }

    public Action<string?>? Changed { get; set; }

    protected override void OnLateFrame()
    {
        var problem = Profile?.SaveProblem;
        if (ReferenceEquals(problem, shown)) return;
        shown = problem;
        Changed?.Invoke(problem);
    }
}
