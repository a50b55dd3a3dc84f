namespace Regolith.Engine.Services;

/// <summary>Remembers every address it was asked to open and opens none; accepts what the desktop would.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> requested = new();

    public IReadOnlyList<string> Requested => requested;

    public bool Open(string url)
    {
        requested.Add(url);
        return OpenableUrl.TryParse(url, out _);
    }
}
