using System.Numerics;
using Regolith.Engine.Scene;
using Regolith.Engine.UI;

namespace Regolith.Game.UI;

/// <summary>
/// Stacks the shown children of its object from the top down, so hidden counters leave no gaps.
/// Children keep their own anchors; only their offsets are set.
/// </summary>
public sealed class CounterColumn : Component
{
    /// <summary>Canvas pixels between two shown children.</summary>
    public float Spacing { get; set; } = 8f;

    protected override void OnLateFrame()
    {
        var y = 0f;
        var children = Object.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
            y += rect.Size.Y + Spacing;
        }
    }
}
