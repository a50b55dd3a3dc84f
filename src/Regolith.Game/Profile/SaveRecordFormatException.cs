namespace Regolith.Game.Profile;

/// <summary>The stored text is not a save record at all (not JSON, or not a JSON object).</summary>
public sealed class SaveRecordFormatException : Exception
{
    public SaveRecordFormatException(string message, Exception? inner = null) : base(message, inner) { }
}
