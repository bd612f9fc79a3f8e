using Taxiway.Engine.Scene;

namespace Taxiway.Game.Pieces;

/// <summary>A piece a route can pass: turn points, exits, obstacles and planes.</summary>
public interface IMilestoneInterface
{
    Transform GetTransform();
}
