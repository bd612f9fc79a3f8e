using System.Collections;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Time;
using Taxiway.Engine.UI;
using Taxiway.Game.Platform.Mediation;
using Taxiway.Game.Platform.Publisher;

namespace Taxiway.Game.Startup;

/// <summary>
/// The splash scene's start-up: waits until both SDKs have started and the logo has played, then lets
/// the game scene in (loaded in the background meanwhile when the settings ask for it). A time-out can
/// force the switch earlier, so an SDK that never answers cannot keep the player on the splash.
/// </summary>
public class CustomInitalization : Component
{
    public const int FirstSceneIndex = 1;

    public IPublisherCore? publisherCore;

    public IPublisherSettings? publisherSettings;

    public IAdsMediation? adsMediation;

    /// <summary>The splash picture that fades in while the splash shows.</summary>
    public UiGraphic? image;

    /// <summary>Fetched from the publisher's settings when the splash starts.</summary>
    public SplashSettings? splashSettings;

    public SceneLoad? asyncLoading;

    public Routine? _loadAfterTimeOutCoroutine;

    public readonly HashSet<Awaitables> _awaitables = [Awaitables.Max, Awaitables.Tavor, Awaitables.Logos];

    private readonly WaitSeconds asyncDelay = new(0.1f);
    private bool sceneRequested;

    /// <summary>True once the switch to the game scene has been asked for; it is asked for once.</summary>
    public bool SceneRequested => sceneRequested;

    private SplashSettings Settings => splashSettings ??= FetchSettings();

    protected override void OnCreate()
    {
        if (publisherCore != null)
        {
            publisherCore.CoreInitialized += OnTavorCoreInitialized;
        }
        if (adsMediation != null)
        {
            adsMediation.SdkInitialized += OnMaxLoaded;
        }
    }

    protected override void OnStart()
    {
        splashSettings = FetchSettings();
        if (image != null)
        {
            Host.Tweens.Fade(image, 1f, 3f);
        }
        if (splashSettings.ForceLoadAfterTimeout)
        {
            _loadAfterTimeOutCoroutine = StartRoutine(LoadAfterTimeOut());
        }
        if (splashSettings.UseAsyncLoading)
        {
            StartRoutine(StartLoadAfterDelay());
        }
    }

    protected override void OnDestroy()
    {
        if (publisherCore != null)
        {
            publisherCore.CoreInitialized -= OnTavorCoreInitialized;
        }
        if (adsMediation != null)
        {
            adsMediation.SdkInitialized -= OnMaxLoaded;
        }
    }

    public void OnTavorCoreInitialized()
    {
        _awaitables.Remove(Awaitables.Tavor);
        TryLoadScene();
        if (publisherCore != null)
        {
            publisherCore.CoreInitialized -= OnTavorCoreInitialized;
        }
    }

    public void OnMaxLoaded(MediationConfiguration configuration)
    {
        Host.Log.Info("OnMaxSdkInitialized");
        _awaitables.Remove(Awaitables.Max);
        TryLoadScene();
        if (adsMediation != null)
        {
            adsMediation.SdkInitialized -= OnMaxLoaded;
        }
    }

    /// <summary>Marks the logo display as done; the splash's logo animation calls it when it ends.</summary>
    public void StartSecondLogo()
    {
        _awaitables.Remove(Awaitables.Logos);
        TryLoadScene();
    }

    /// <summary>Marks the logo display as done once the logo's length of frame time has passed.</summary>
    public IEnumerator PlaySecondLogoAnimation()
    {
        float elapsed = 0f;
        while (elapsed < Settings.SecondLogoLength)
        {
            yield return WaitEndOfFrame.Instance;
            elapsed += Time.DeltaTime;
        }
        StartSecondLogo();
    }

    private void TryLoadScene()
    {
        if (_awaitables.Count > 0)
        {
            return;
        }
        if (_loadAfterTimeOutCoroutine != null)
        {
            StopRoutine(_loadAfterTimeOutCoroutine);
            _loadAfterTimeOutCoroutine = null;
        }
        ActualLoadScene();
    }

    private void ActualLoadScene()
    {
        // The time-out and the last awaitable can both arrive before the scene goes; it goes once.
        if (sceneRequested)
        {
            return;
        }
        sceneRequested = true;
        Host.Log.Info("LOADING NEXT SCENE");
        if (Settings.UseAsyncLoading)
        {
            // Everything was ready before the background load began: begin it now, it activates next frame.
            StartLoadSceneAsync();
            asyncLoading!.AllowActivation = true;
        }
        else
        {
            Host.Scenes.Load(FirstSceneIndex);
        }
    }

    private void StartLoadSceneAsync()
    {
        if (asyncLoading != null)
        {
            return;
        }
        asyncLoading = Host.Scenes.LoadAsync(FirstSceneIndex, allowActivation: false);
    }

    private IEnumerator StartLoadAfterDelay()
    {
        yield return asyncDelay;
        StartLoadSceneAsync();
    }

    private IEnumerator LoadAfterTimeOut()
    {
        yield return new WaitSeconds(Settings.ForceLoadTimeout);
        _loadAfterTimeOutCoroutine = null;
        ActualLoadScene();
    }

    private SplashSettings FetchSettings()
    {
        if (publisherSettings == null)
        {
            Host.Log.Warning("No publisher settings: the splash uses its own defaults.");
            return new SplashSettings();
        }
        return publisherSettings.GetSplashSettings();
    }
}
