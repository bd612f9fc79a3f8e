using Taxiway.Engine.Scene;

namespace Taxiway.Game.Audio;

/// <summary>
/// Hands the game's sounds to the audio manager once they have been made, in the first game scene of a
/// run (later scenes get them at once). The music then fades in as it does at the start.
/// </summary>
public sealed class SoundLoader : Component
{
    public AudioManager? manager;

    private bool waited;

    protected override void OnUpdate()
    {
        // Making the sounds allocates a lot, and the collections it sets off would stop the first scene's
        // load and first frame too: it starts on the next update, when that frame is out.
        if (!GameSounds.IsStarted && !waited)
        {
            waited = true;
            return;
        }
        var loading = GameSounds.Loading;
        if (!loading.IsCompleted)
        {
            return;
        }
        Enabled = false;
        if (!loading.IsCompletedSuccessfully)
        {
            // Play goes on in silence.
            Host.Log.Error($"The game's sounds could not be made: {loading.Exception?.GetBaseException().Message}");
            return;
        }
        if (manager != null)
        {
            AudioScene.Assign(manager, loading.Result);
            manager.SetBGMusic(false);
        }
    }
}
