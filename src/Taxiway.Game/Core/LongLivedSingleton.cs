using Taxiway.Engine.Scene;

namespace Taxiway.Game.Core;

/// <summary>
/// The rule of the two services that live for the whole run (analytics, connectivity): the first one
/// becomes the host's instance and survives scene loads; a later copy, such as the one in a reloaded
/// scene, destroys itself.
/// </summary>
public static class LongLivedSingleton
{
    /// <summary>True when <paramref name="self"/> is now the instance; false when it destroyed itself.</summary>
    public static bool Claim<T>(T self) where T : Component
    {
        var services = self.Host.Services;
        if (services.Get<T>() is { } existing && existing != self && !existing.IsDestroyed)
        {
            SceneObject.Destroy(self.SceneObject);
            return false;
        }
        services.Set(self);
        self.SceneObject.KeepAcrossSceneLoads();
        return true;
    }

    public static void Release<T>(T self) where T : Component => self.Host.Services.Clear(self);
}
