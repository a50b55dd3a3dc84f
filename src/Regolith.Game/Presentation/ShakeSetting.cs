using Regolith.Engine.Cameras;
using Regolith.Game.Types;

namespace Regolith.Game.Presentation;

/// <summary>One kind of noise shake: the wobble and how strongly and quickly the view plays it.</summary>
public sealed record ShakeSetting(ShakeType ShakeType, NoiseProfile NoiseSettings, float AmplitudeGain, float FrequencyGain);
