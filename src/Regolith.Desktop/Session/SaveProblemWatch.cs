using Regolith.Engine.Scene;
using Regolith.Engine.Services;

namespace Regolith.Desktop.Session;

/// <summary>Tells when the store's save problem changes, looked at once a frame; a save happens between frames.</summary>
public sealed class SaveProblemWatch : Component
{
    private string? shown;

    public IKeyValueStore? Store { get; set; }

    public Action<string?>? Changed { get; set; }

    protected override void OnLateFrame()
    {
        var problem = Store?.SaveProblem;
        if (ReferenceEquals(problem, shown)) return;
        shown = problem;
        Changed?.Invoke(problem);
    }
}
