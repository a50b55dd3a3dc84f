using Regolith.Engine.Cameras;
using Regolith.Game.Types;

namespace Regolith.Game.Presentation;

/// <summary>One view of the game: its type and the virtual camera that shows it.</summary>
public sealed record CameraSetting(CameraType CameraType, VirtualCamera VirtualCamera);
