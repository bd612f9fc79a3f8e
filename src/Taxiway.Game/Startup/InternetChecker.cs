using System.Collections;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Time;
using Taxiway.Game.Core;
using Taxiway.Game.Platform.Network;

namespace Taxiway.Game.Startup;

/// <summary>
/// Whether the internet can be reached, for the whole run: a ping every 5 s, each given 5 s to come
/// back. One instance lives across scene loads; the copy each later scene brings destroys itself.
/// The waits run on real time, so the flag stays current while a lost level has stopped game time.
/// </summary>
public class InternetChecker : Component
{
    /// <summary>Where the address to ping comes from; every test and local run sets it to loopback.</summary>
    public const string PingAddressVariable = "TAXIWAY_PING_ADDRESS";

    /// <summary>A public DNS resolver: answers pings from almost anywhere and is almost never down.</summary>
    public const string DefaultPingAddress = "8.8.8.8";

    /// <summary>Seconds to wait for an answer.</summary>
    public const float Timeout = 5.0f;

    public bool internetConnect;

    /// <summary>The ping behind the check; set before the first frame to use another.</summary>
    public INetworkPing pinger = new SystemNetworkPing();

    private readonly WaitRealSeconds waitForSeconds = new(5f);
    private string pingAddress = DefaultPingAddress;

    public static InternetChecker? Instance => Host.HasCurrent ? Host.Current.Services.Get<InternetChecker>() : null;

    public bool InternetConnect => internetConnect;

    /// <summary>The address this checker pings.</summary>
    public string PingAddress => pingAddress;

    protected override void OnCreate()
    {
        if (!LongLivedSingleton.Claim(this))
        {
            return;
        }
        var configured = Environment.GetEnvironmentVariable(PingAddressVariable);
        if (!string.IsNullOrWhiteSpace(configured))
        {
            pingAddress = configured.Trim();
        }
    }

    protected override void OnStart()
    {
        // A copy that gave way to the live instance may still see its first frame before it is gone.
        if (Host.Services.Get<InternetChecker>() == this)
        {
            StartRoutine(CheckInternetConnection());
        }
    }

    protected override void OnDestroy() => LongLivedSingleton.Release(this);

    private IEnumerator CheckInternetConnection()
    {
        while (true)
        {
            var ping = pinger.Send(pingAddress, (int)(Timeout * 1000));
            double started = Time.RealTime;
            while (!ping.IsDone && Time.RealTime - started < Timeout)
            {
                yield return null;
            }
            internetConnect = ping.IsDone && ping.Time >= 0;
            ping.Dispose();
            yield return waitForSeconds;
        }
    }
}
