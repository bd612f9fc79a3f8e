namespace Taxiway.Game.Platform.Adverts;

/// <summary>How the simulated advert network behaves: TAXIWAY_ADVERTS=normal|unavailable|failing|instant.</summary>
public enum AdvertMode
{
    /// <summary>An advert loads in about two seconds and plays as a short clip.</summary>
    Normal = 0,

    /// <summary>No advert ever loads.</summary>
    Unavailable = 1,

    /// <summary>Adverts load, but showing one always fails.</summary>
    Failing = 2,

    /// <summary>Always ready; showing one pays out at once, with no clip.</summary>
    Instant = 3,
}
