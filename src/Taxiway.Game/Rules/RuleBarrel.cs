namespace Taxiway.Game.Rules;

/// <summary>A barrel as the level model is given it: the piece it hides and the pieces whose leaving opens it.</summary>
public readonly record struct RuleBarrel(int Hidden, int[] Dependents);
