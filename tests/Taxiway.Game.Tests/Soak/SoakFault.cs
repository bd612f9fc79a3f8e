namespace Taxiway.Game.Tests.Soak;

/// <summary>A rule of play the soak saw broken.</summary>
internal sealed class SoakFault(string message) : Exception(message);
