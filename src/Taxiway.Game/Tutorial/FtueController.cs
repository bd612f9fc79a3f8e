using Taxiway.Engine.Scene;

namespace Taxiway.Game.Tutorial;

/// <summary>
/// The guided first levels: a level root that carries one is a tutorial level. Its steps and input
/// blocking land with the tutorial work.
/// </summary>
public class FtueController : Component
{
}
