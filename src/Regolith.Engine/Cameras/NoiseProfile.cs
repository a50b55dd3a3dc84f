using System.Numerics;

namespace Regolith.Engine.Cameras;

/// <summary>
/// A camera wobble: how far the view may drift along its own axes (scene units) and turn about them
/// (degrees), and how many wobbles a second. A camera's gains scale both.
/// </summary>
public sealed record NoiseProfile(string Name, Vector3 PositionAmplitude, Vector3 RotationAmplitude, float Frequency);
