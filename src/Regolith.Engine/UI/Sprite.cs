namespace Regolith.Engine.UI;

/// <summary>A picture the window knows by name (an icon, a star, a bar end); it draws it tinted by the image's colour.</summary>
public sealed record Sprite
{
    public Sprite(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }
}
