using Taxiway.Engine.Hosting;
using Taxiway.Game.Scenes;

namespace Taxiway.Desktop;

/// <summary>
/// While the splash shows, builds the game scene once on another core in a throwaway headless host
/// with its own scratch folder, so the code it runs is compiled and the content caches are full before
/// the real switch. The real scene then builds in a fraction of the time; the copy is thrown away.
/// Only a warm-up: if it fails, the switch is merely slower.
/// </summary>
public static class GameSceneWarmUp
{
    public static Task Start() => Task.Run(Run);

    private static void Run()
    {
        var scratch = Path.Combine(Path.GetTempPath(), "taxiway-warm-up-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost(scratch) { RethrowFaults = false };
            GameScene.Register(host);
            host.Scenes.Load(GameScene.BuildIndex);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nothing to tell the player: the real scene builds the same way, only colder.
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
