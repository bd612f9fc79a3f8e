using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Platform.Adverts;

/// <summary>
/// The advert network the game ships with: an advert loads in about two seconds, plays as a
/// full-window clip of about five seconds (a tip about the game) with a close control, pays out only
/// when watched to the end, always says when it has gone, and then the next one loads. It lives for
/// the whole run, as an advert service would, and runs on real time so a lost level's stopped game
/// time does not stop a clip.
/// </summary>
public sealed class SimulatedAdverts : Component, IRewardedAdverts
{
    public AdvertMode mode = AdvertMode.Normal;

    /// <summary>Seconds an advert takes to load.</summary>
    public float loadSeconds = 2f;

    /// <summary>Seconds a clip plays before its reward is earned.</summary>
    public float clipSeconds = 5f;

    /// <summary>The full-window clip; none in tests that only need the service.</summary>
    public AdvertClipView? view;

    private bool ready;
    private bool loading;
    private double readyAt;
    private double clipStart;
    private Action? onRewarded;
    private Action? onClosed;

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public bool IsRewardedVideoReady => ready;

    /// <summary>A clip is on the screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Adverts that earned their reward (watched to the end) since the run began.</summary>
    public int RewardedCount { get; private set; }

    /// <summary>Seconds of the clip left to watch; 0 when none is playing.</summary>
    public float SecondsLeft => IsShowing ? Math.Max(0f, clipSeconds - (float)(Time.RealTime - clipStart)) : 0f;

    /// <summary>The network of the running host, made (and kept across scene loads) the first time it is asked for.</summary>
    public static SimulatedAdverts ForHost(Host host, AdvertMode mode)
    {
        if (host.Services.Get<SimulatedAdverts>() is { IsDestroyed: false } live)
        {
            return live;
        }
        var obj = new SceneObject("SimulatedAdverts");
        obj.SetActive(false);
        var adverts = obj.AddComponent<SimulatedAdverts>();
        adverts.mode = mode;
        adverts.view = AdvertClipView.Create(obj);
        obj.SetActive(true);
        return adverts;
    }

    protected override void OnCreate()
    {
        Host.Services.Set(this);
        SceneObject.KeepAcrossSceneLoads();
    }

    protected override void OnDestroy() => Host.Services.Clear(this);

    protected override void OnStart()
    {
        view?.closeButton?.OnClick.AddListener(CloseClip);
        if (mode == AdvertMode.Instant)
        {
            SetReady(true);
        }
        else
        {
            LoadNext();
        }
    }

    protected override void OnUpdate()
    {
        if (loading && Time.RealTime >= readyAt)
        {
            loading = false;
            SetReady(true);
        }
        if (!IsShowing)
        {
            return;
        }
        float elapsed = (float)(Time.RealTime - clipStart);
        view?.Animate(elapsed, clipSeconds);
        if (elapsed >= clipSeconds)
        {
            Finish(rewarded: true);
        }
    }

    public bool ShowRewarded(string placement, Action onRewarded, Action onClosed, string? rewardDescription = null)
    {
        switch (mode)
        {
            case AdvertMode.Unavailable:
            case AdvertMode.Failing:
                return false;
            case AdvertMode.Instant:
                RewardedCount++;
                onRewarded();
                onClosed();
                return true;
        }
        if (!ready || IsShowing)
        {
            return false;
        }
        SetReady(false);
        this.onRewarded = onRewarded;
        this.onClosed = onClosed;
        IsShowing = true;
        clipStart = Time.RealTime;
        view?.Open();
        return true;
    }

    /// <summary>The player closes the clip, as the close control does; before the end it earns nothing.</summary>
    public void CloseClip()
    {
        if (IsShowing)
        {
            Finish(rewarded: false);
        }
    }

    private void Finish(bool rewarded)
    {
        if (!IsShowing)
        {
            return;
        }
        IsShowing = false;
        view?.Hide();
        var rewardedCallback = onRewarded;
        var closedCallback = onClosed;
        onRewarded = null;
        onClosed = null;
        LoadNext();
        if (rewarded)
        {
            RewardedCount++;
            rewardedCallback?.Invoke();
        }
        closedCallback?.Invoke();
    }

    private void LoadNext()
    {
        if (mode == AdvertMode.Unavailable)
        {
            return;
        }
        loading = true;
        readyAt = Time.RealTime + loadSeconds;
    }

    private void SetReady(bool value)
    {
        if (ready == value)
        {
            return;
        }
        ready = value;
        RewardedVideoAvailabilityChanged?.Invoke(value);
    }
}
