using Taxiway.Engine.Scene;

namespace Taxiway.Game.Board;

/// <summary>A tunnel that releases a queue of planes one after another.</summary>
public class TunnelEntity : Component
{
}
