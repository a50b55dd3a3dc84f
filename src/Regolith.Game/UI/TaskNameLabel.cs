using Regolith.Engine.Scene;
using Regolith.Engine.UI;
using Regolith.Game.Profile;

namespace Regolith.Game.UI;

/// <summary>
/// Names the task the android offers on its board's heading, beside the task's icon. The task on offer is the one
/// at the record's task number; the name changes only when that number does.
/// </summary>
public sealed class TaskNameLabel : Component
{
    private int shownTask = -1;

    public PlayerStorage PlayerStorageSO { get; set; } = null!;
    public TextLabel Text { get; set; } = null!;

    /// <summary>The name of each task of the sequence, by its number.</summary>
    public string[] Names { get; set; } = [];

    protected override void OnLateFrame()
    {
        var number = PlayerStorageSO.ConcretePlayer.AndroidTaskNumber;
        if (number == shownTask) return;
        shownTask = number;
        Text.Text = number >= 0 && number < Names.Length ? Names[number] : "";
    }
}
