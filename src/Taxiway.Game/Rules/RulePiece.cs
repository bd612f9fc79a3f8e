using Taxiway.Game.Core;

namespace Taxiway.Game.Rules;

/// <summary>One piece as the level model is given it: its id, kind, colour and blocking list (piece indices, in route order).</summary>
public readonly record struct RulePiece(string Id, RulePieceKind Kind, ColorType Colour, int[] Blockers);
