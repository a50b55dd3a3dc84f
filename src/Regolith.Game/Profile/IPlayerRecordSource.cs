namespace Regolith.Game.Profile;

/// <summary>Whoever owns the one save record in use; the record is replaced when the profile is loaded.</summary>
public interface IPlayerRecordSource
{
    Player ConcretePlayer { get; }
}
