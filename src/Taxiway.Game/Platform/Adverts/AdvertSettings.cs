using Taxiway.Engine.Hosting;
using Taxiway.Engine.Storage;

namespace Taxiway.Game.Platform.Adverts;

/// <summary>Reads the advert mode from the command line or the environment, for tests and for players who want no clips.</summary>
public static class AdvertSettings
{
    public const string Variable = "TAXIWAY_ADVERTS";

    /// <summary>The mode the host was told to use, else the one the environment names.</summary>
    public static AdvertMode For(Host host) => host.Services.Get<AdvertChoice>()?.Mode ?? FromEnvironment(host.Log);

    /// <summary>The mode TAXIWAY_ADVERTS names; unset means normal, and an unknown value is told and taken as normal.</summary>
    public static AdvertMode FromEnvironment(Logger log)
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(value))
        {
            return AdvertMode.Normal;
        }
        if (TryParse(value, out var mode))
        {
            return mode;
        }
        log.Warning($"{Variable}='{value}' is not one of normal, unavailable, failing, instant; adverts run as normal.");
        return AdvertMode.Normal;
    }

    public static bool TryParse(string value, out AdvertMode mode)
    {
        switch (value.Trim().ToLowerInvariant())
        {
            case "normal":
                mode = AdvertMode.Normal;
                return true;
            case "unavailable":
                mode = AdvertMode.Unavailable;
                return true;
            case "failing":
                mode = AdvertMode.Failing;
                return true;
            case "instant":
                mode = AdvertMode.Instant;
                return true;
            default:
                mode = AdvertMode.Normal;
                return false;
        }
    }
}
