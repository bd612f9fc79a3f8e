namespace Taxiway.Game.Platform.Adverts;

/// <summary>The advert mode a host was told to use (the window's --adverts); it wins over TAXIWAY_ADVERTS.</summary>
public sealed record AdvertChoice(AdvertMode Mode);
