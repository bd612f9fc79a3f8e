namespace Taxiway.Game.Core;

/// <summary>The colour of a plane; two planes of one colour pair up on the launch pad. Stored as numbers in level files: never renumber.</summary>
public enum ColorType
{
    Red = 0,
    Yellow = 1,
    Green = 2,
    Purple = 3,
    Blue = 4,
    DarkBlue = 5,
}
