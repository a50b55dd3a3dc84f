using Regolith.Engine.Core;

namespace Regolith.Engine.UI;

/// <summary>The shown canvases of a world, bottom first, so the window draws them without searching the scene.</summary>
public sealed class UiRoot
{
    private readonly List<Canvas> canvases = new();

    public IReadOnlyList<Canvas> Canvases => canvases;

    public static UiRoot Of(SceneWorld world) => world.Services.GetOrAdd(static () => new UiRoot());

    internal void Add(Canvas canvas)
    {
        var index = canvases.Count;
        while (index > 0 && canvases[index - 1].SortOrder > canvas.SortOrder) index--;
        canvases.Insert(index, canvas);
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>A canvas whose order changed goes on top of those it now shares an order with.</summary>
    internal void Resort(Canvas canvas)
    {
        Remove(canvas);
        Add(canvas);
    }
}
