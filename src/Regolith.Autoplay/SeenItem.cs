using System.Numerics;

namespace Regolith.Autoplay;

/// <summary>
/// An item in sight: its kind (a resource name such as "Base"), where it is, and who holds it: the place whose
/// stack it sits on, or <see cref="CarriedByPlayer"/> on the astronaut's back.
/// </summary>
public readonly record struct SeenItem(string Kind, Vector3 Position, string Holder)
{
    public const string CarriedByPlayer = "Player";

    public bool IsCarried => Holder == CarriedByPlayer;
}
