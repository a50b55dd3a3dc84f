using Regolith.Game.Types;

namespace Regolith.Game.Presentation;

/// <summary>The authored looks of the worlds, in world order; a world without a row of its own looks like the last one before it.</summary>
public sealed class WorldLooks
{
    public WorldLooks(List<WorldLook> rows) => Rows = rows;

    public List<WorldLook> Rows { get; }

    /// <summary>The look of <paramref name="world"/>: its own row, else the nearest row of an earlier world.</summary>
    public WorldLook For(WorldType world)
    {
        var found = Rows[0];
        foreach (var row in Rows)
        {
            if (row.WorldType > world) break;
            found = row;
        }
        return found;
    }
}
