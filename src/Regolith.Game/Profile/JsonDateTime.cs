namespace Regolith.Game.Profile;

/// <summary>
/// A moment stored as a UTC file time (100-nanosecond intervals since 1601-01-01 UTC); 0 means "never".
/// </summary>
public sealed class JsonDateTime
{
    /// <summary>The largest file time a date can have.</summary>
    public static readonly long MaxValue = DateTime.MaxValue.ToFileTimeUtc();

    /// <summary>Lower case, as the stored key is.</summary>
#pragma warning disable IDE1006 // The field's name is the key in saved files.
    public long value;
#pragma warning restore IDE1006

    public bool IsNever => value == 0;

    public static JsonDateTime FromDateTime(DateTime utc) => new() { value = utc.ToFileTimeUtc() };

    public DateTime ToDateTime() => DateTime.FromFileTimeUtc(value);
}
