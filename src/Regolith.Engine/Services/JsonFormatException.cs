namespace Regolith.Engine.Services;

/// <summary>A JSON text that does not describe a value of the asked type.</summary>
public sealed class JsonFormatException : Exception
{
    public JsonFormatException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
