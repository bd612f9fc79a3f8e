using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Startup;

/// <summary>Whether the internet can be reached, kept up to date for the whole run. The ping lands with the start-up work.</summary>
public class InternetChecker : Component
{
    public bool internetConnect;

    public static InternetChecker? Instance => Host.HasCurrent ? Host.Current.Services.Get<InternetChecker>() : null;

    protected override void OnCreate()
    {
        if (Instance is { } existing && existing != this && !existing.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Host.Services.Set(this);
        SceneObject.KeepAcrossSceneLoads();
    }

    protected override void OnDestroy() => Host.Services.Clear(this);
}
