namespace Regolith.Game.Tutorial;

/// <summary>The authored line for each situation (<c>content/hints.json</c>); a situation without one says nothing.</summary>
public sealed class HintTable
{
    public Dictionary<HintSituation, string> Situations { get; init; } = [];

    public string LineOf(HintSituation situation) => Situations.GetValueOrDefault(situation, "");
}
