namespace Taxiway.Game.Platform.Mediation;

/// <summary>What the ads mediation SDK reports with its start; the game reads none of it.</summary>
public sealed record MediationConfiguration(string CountryCode);
