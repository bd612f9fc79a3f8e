using Taxiway.Engine.Scene;

namespace Taxiway.Game.Core.Levels;

/// <summary>Marks a scene object as a piece of a level template, with its id and kind, so it can be written back.</summary>
public sealed class LevelPiece : Component
{
    public string id = "";

    public string kind = "";
}
