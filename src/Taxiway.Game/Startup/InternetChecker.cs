using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;

namespace Taxiway.Game.Startup;

/// <summary>Whether the internet can be reached, for the whole run. It sends no ping, so <see cref="internetConnect"/> stays as set.</summary>
public class InternetChecker : Component
{
    public bool internetConnect;

    public static InternetChecker? Instance => Host.HasCurrent ? Host.Current.Services.Get<InternetChecker>() : null;

    protected override void OnCreate() => LongLivedSingleton.Claim(this);

    protected override void OnDestroy() => LongLivedSingleton.Release(this);
}
