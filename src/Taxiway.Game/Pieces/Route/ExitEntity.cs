using Taxiway.Engine.Scene;

namespace Taxiway.Game.Pieces.Route;

/// <summary>An exit marker at the edge of the board; routes end at its position.</summary>
public sealed class ExitEntity : Component, IMilestoneInterface
{
    public Transform GetTransform() => Transform;
}
