using Regolith.Game.Content;
using Regolith.Game.Profile;
using Regolith.Game.Resources;
using Regolith.Game.Types;

namespace Regolith.Game.Buildings;

/// <summary>
/// What has been paid toward a building's next level, one line per cost line (same types, same order), and its
/// mirror in the save-record entry: one line per cost line counting what is still owed. Paid is always cost less
/// owed, so a restore carries the paid part over and a quit loses no item.
/// </summary>
public sealed class PaidProgress
{
    /// <summary>Items paid so far, one line per cost line of the level being paid.</summary>
    public List<BuildingResource> Lines { get; } = [];

    /// <summary>Starts a level's payment: every line at 0.</summary>
    public void Start(IReadOnlyList<BuildingResource> cost)
    {
        Lines.Clear();
        for (var i = 0; i < cost.Count; i++) Lines.Add(new BuildingResource(cost[i].ResourceType, 0));
    }

    /// <summary>True when the lines are those of <paramref name="cost"/>: same types in the same order.</summary>
    public bool Fits(IReadOnlyList<BuildingResource> cost) => SameTypes(Lines, cost);

    /// <summary>Sets the paid counts from saved lines of what is owed: paid is cost less owed, within 0 and cost.</summary>
    public void CarryOver(List<BuildingResource> owed, IReadOnlyList<BuildingResource> cost)
    {
        foreach (var line in Lines)
        {
            if (FirstOfType(owed, line.ResourceType) is not { } saved) continue;
            var costCount = CountOf(cost, line.ResourceType);
            line.Count = Math.Clamp(costCount - saved.Count, 0, costCount);
        }
    }

    /// <summary>Writes one line per cost line into the entry, each counting what is still owed; rewritten in place when it already fits.</summary>
    public void WriteOwed(PlayerBuilding entry, IReadOnlyList<BuildingResource> cost)
    {
        var owed = entry.UpdateResources;
        if (!SameTypes(owed, cost))
        {
            owed.Clear();
            foreach (var line in cost) owed.Add(new BuildingResource(line.ResourceType, line.Count));
        }
        for (var i = 0; i < cost.Count; i++) owed[i].Count = cost[i].Count - PaidOf(cost[i].ResourceType);
    }

    /// <summary>Counts one paid item of the type, never past its cost line; answers what is still owed of it.</summary>
    public int Add(ResourceType type, IReadOnlyList<BuildingResource> cost)
    {
        var costCount = CountOf(cost, type);
        var paid = FirstOfType(Lines, type);
        if (paid is not null && paid.Count < costCount) paid.Count++;
        return costCount - (paid?.Count ?? 0);
    }

    public bool AllPaid(IReadOnlyList<BuildingResource> cost)
    {
        for (var i = 0; i < cost.Count; i++)
            if (PaidOf(cost[i].ResourceType) < cost[i].Count) return false;
        return true;
    }

    /// <summary>The last item of the giver's stack whose type the price still asks for.</summary>
    public ResouceObject? LastNeeded(InventoryController giver, IReadOnlyList<BuildingResource> cost)
    {
        var items = giver.ResoucesList;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var type = items[i].ResourceType;
            if ((FirstOfType(Lines, type)?.Count ?? int.MaxValue) < CountOf(cost, type)) return items[i];
        }
        return null;
    }

    /// <summary>True when the giver carries anything of a type the price names, paid in full or not.</summary>
    public static bool HoldsAny(InventoryController giver, IReadOnlyList<BuildingResource> cost)
    {
        foreach (var item in giver.ResoucesList)
            if (FirstOfType(cost, item.ResourceType) is not null) return true;
        return false;
    }

    private int PaidOf(ResourceType type) => FirstOfType(Lines, type)?.Count ?? 0;

    private static bool SameTypes(List<BuildingResource> lines, IReadOnlyList<BuildingResource> cost)
    {
        if (lines.Count != cost.Count) return false;
        for (var i = 0; i < cost.Count; i++)
            if (lines[i].ResourceType != cost[i].ResourceType) return false;
        return true;
    }

    private static int CountOf(IReadOnlyList<BuildingResource> lines, ResourceType type) => FirstOfType(lines, type)?.Count ?? 0;

    private static BuildingResource? FirstOfType(IReadOnlyList<BuildingResource> lines, ResourceType type)
    {
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].ResourceType == type) return lines[i];
        return null;
    }
}
