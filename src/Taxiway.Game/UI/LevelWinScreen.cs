using System.Collections;
using System.Globalization;
using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Time;
using Taxiway.Engine.Tweens;
using Taxiway.Engine.UI;
using Taxiway.Game.Analytics;
using Taxiway.Game.Audio;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.UI;

/// <summary>
/// Shown when the last plane of a level has flown. The reward is already credited and saved by then;
/// the screen presents it, offers to double it for an advert, flies the coins into the coin counter
/// while it counts up, and sends a plane off, whose take-off ends in the reload at the next level.
/// </summary>
public class LevelWinScreen : Popup
{
    /// <summary>Canvas units per unit of the bend the coins take on their way (down 0.4, left 0.7).</summary>
    public const float CoinBendScale = 400f;

    public const float CoinFlightSeconds = 0.8f;
    public const float CoinStepSeconds = 0.1f;
    public const float CountUpSeconds = 1.5f;
    public const float PressDebounceSeconds = 0.3f;

    public UiText? coinWin;

    /// <summary>The top bar, whose coin counter is counted up.</summary>
    public TopHudController? topHud;

    /// <summary>The top bar's own layer: raised over the screen while it is shown, so the counter the coins fly to stays in sight.</summary>
    public Canvas? topHudLayer;

    /// <summary>Where the flying coins land (the top bar's coin icon).</summary>
    public UiRect? coinTargetPos;

    public UiParticles? confetti;
    public SceneObject? continueBtn;
    public UiRect[] normalPosTransform = [];
    public UiRect[] unlockPosTransform = [];
    public UiRect[] listForPos = [];
    public UiImage? newItemImg;
    public UiImage? itemImgBg;
    public UiText? newItemName;
    public UiImage? newItemProgressBar;
    public SceneObject? newItemProgressParent;
    public Animator? newItemAnim;
    public Animator? lockAnim;
    public UiText? progressText;

    /// <summary>The unlockable items, in increasing level order.</summary>
    public List<UnlockLevelDetails> unlockItemDetails = [];

    /// <summary>Shown when the bar fills up in the unlock mode; left empty, the item waits for its own level's screen.</summary>
    public Popup? itemUi;

    /// <summary>Where the items' pictures are drawn.</summary>
    public ItemPictures? pictures;
    public Routine? levelwinCoroutine;
    public SceneObject? cloud;
    public SceneObject? planeParent;
    public Animator? planeAnim;
    public UiParticles? planeExitSmoke;
    public PlaneColorCollection? colorCollection;

    /// <summary>The painted parts of the departing plane; they take the colour of the drawn catalogue entry.</summary>
    public UiImage[] colorRenderer = [];

    public Animator? lvlAnimator;
    public UiButton? watchAd;
    public UiButton? levelContinue;
    public UiGroup? watchAdbtnAlpha;
    public UiGroup? ContinueAdbtnAlpha;
    public bool watchAdSuccess;

    /// <summary>Per-step time of the closing wait.</summary>
    public float delay;

    /// <summary>The coin picture: copies of it fly, and its position is where they start.</summary>
    public SceneObject? coinVfx;
    public SceneObject? vfxParent;

    /// <summary>The burst shown where a coin lands.</summary>
    public UiParticles? particleEffectEnd;
    public SceneObject? mainParticle;
    public bool spamTap;
    public int multilyierAd = 2;

    // Boxed once: the delayed call hands its state back without a closure.
    private static readonly object ContinuePress = true;
    private static readonly object AdvertPress = false;

    private readonly List<FlyingCoin> coinPool = new(16);
    private readonly List<UiParticles> burstPool = new(8);
    private Action<FlyingCoin>? coinLanded;
    private Action<object?>? afterPress;
    private int counted;
    private int countTarget;
    private int shownWin = int.MinValue;
    private int shownHud = int.MinValue;
    private bool reloadAsked;
    private string? heldPicture;
    private Action? afterFill;

    /// <summary>The catalogue entry the departing plane was painted with.</summary>
    public Material? departingPlaneMaterial { get; private set; }

    /// <summary>Coins sent flying by the coin routine, for tests and tools.</summary>
    public int CoinsFlown { get; private set; }

    /// <summary>Where the coin routine's count stands (it may pass the target by the per-coin bonus).</summary>
    public int CountedCoins => counted;

    /// <summary>What the coin counter shows now.</summary>
    public int CounterValue => shownHud;

    /// <summary>What the reward label shows now.</summary>
    public int RewardShown => shownWin;

    /// <summary>The coin routine has ended and the plane is on its way.</summary>
    public bool HasTakenOff { get; private set; }

    private static GameController? Game => GameController.instance;

    /// <summary>The base reward of the won level.</summary>
    private static int Reward => Game is { } g ? g.levelEconomyData.GetCoins(g.IsSpecialLevel) : 0;

    private static bool AdvertReady => Game?.adsManager?.rewardedAdverts.IsRewardedVideoReady == true;

    public override void Show()
    {
        SetPositions(0);
        base.Show();
        Game?.AudioManager?.PlayAudioClipByKey(SoundKey.LevelWin);
        UpdateText(Reward);
        ShowCounter(BalanceBeforeReward());
        continueBtn?.SetActive(false);
        watchAd?.SceneObject.SetActive(AdvertReady);
        if (topHudLayer != null)
        {
            topHudLayer.SortOrder = EndScreens.TopBarOverSortOrder;
        }
        ShowUnlockProgress();
        // The stream's coins are made now, while the screen opens, so the flight itself allocates nothing.
        FillPools(8);
    }

    public void OnContinueBtnClick() => Press(continuing: true);

    public void WatchAd() => Press(continuing: false);

    // Both buttons: one press at a time, acted on 0.3 s later whatever the time scale.
    private void Press(bool continuing)
    {
        if (spamTap)
        {
            return;
        }
        spamTap = true;
        Game?.AudioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        Host.Tweens.DelayedCall(PressDebounceSeconds, afterPress ??= AfterPress, continuing ? ContinuePress : AdvertPress, realTime: true)
            .SetTarget(this);
    }

    private void AfterPress(object? continuing)
    {
        if (continuing is true)
        {
            Continue();
        }
        else
        {
            Game?.adsManager?.OnWatchAd("LevelWin", WatchAdSuccess, null, null);
        }
        spamTap = false;
    }

    public void WatchAdSuccess()
    {
        watchAdSuccess = true;
        int extraValue = Reward * multilyierAd;
        GameController.LogError(string.Format(CultureInfo.InvariantCulture, "coinWinAmt {0}", extraValue));
        StartRoutine(AddExtraValueCoroutine(extraValue, CountUpSeconds));
        Continue();
    }

    public void Continue()
    {
        if (watchAd != null)
        {
            watchAd.Interactable = false;
        }
        if (levelContinue != null)
        {
            levelContinue.Interactable = false;
        }
        if (watchAdbtnAlpha != null)
        {
            watchAdbtnAlpha.Alpha = 0.5f;
        }
        if (ContinueAdbtnAlpha != null)
        {
            ContinueAdbtnAlpha.Alpha = 0.5f;
        }
        OnContinueClick();
    }

    private void OnContinueClick()
    {
        StopRoutine(levelwinCoroutine);
        levelwinCoroutine = StartRoutine(SetStars());
        SetPlaneColor();
    }

    private void SetPlaneColor()
    {
        if (colorCollection == null || colorCollection.variants.Count == 0)
        {
            return;
        }
        var random = Game?.RandomSource;
        int count = colorCollection.variants.Count;
        var entry = colorCollection.variants[random?.Next(count) ?? 0];
        departingPlaneMaterial = entry.colorMat;
        var colour = entry.colorMat?.Color ?? entry.color;
        foreach (var part in colorRenderer)
        {
            part.Color = colour;
        }
    }

    private IEnumerator AddExtraValueCoroutine(int extraValue, float duration)
    {
        int initial = Reward;
        int target = extraValue;
        float elapsed = 0;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            UpdateText((int)MathF.Floor((target - initial) * Math.Clamp(elapsed / duration, 0f, 1f) + initial));
            yield return null;
        }
        UpdateText(target);
    }

    private IEnumerator SetStars()
    {
        var game = Game;
        int reward = Reward;
        int levelCoin = reward;
        int currentStart = BalanceBeforeReward();
        ShowCounter(currentStart);
        int extraEarning = reward;
        if (watchAdSuccess)
        {
            levelCoin += extraEarning;
        }
        int iterations = levelCoin / 15;
        int remainingCoins = levelCoin % 15;
        GameController.LogError(string.Format(CultureInfo.InvariantCulture, "iterations {0}", iterations));
        GameController.LogError(string.Format(CultureInfo.InvariantCulture, "remainingCoins {0}", remainingCoins));
        if (watchAdSuccess)
        {
            yield return new WaitSeconds(1f);
        }
        int targetCoins = currentStart + levelCoin;
        counted = currentStart;
        countTarget = targetCoins;
        float waitTime = 0;
        var step = new WaitSeconds(CoinStepSeconds);
        for (int i = 0; i <= remainingCoins; i++)
        {
            waitTime = delay * i;
            while (counted < countTarget)
            {
                counted = iterations + Math.Min(counted + 2, countTarget);
                PlayCoinVfx(0, CoinFlightSeconds, CanvasPosition(coinVfx), TargetPosition(), coinLanded ??= OnCoinLanded);
                yield return step;
            }
        }
        if (watchAdSuccess)
        {
            game?.AddCoins(extraEarning, "Level_Win_Screen_Ad", "Coin", "VirtualCurrency", extraEarning, true, true);
        }
        yield return new WaitSeconds(waitTime);
        ShowCounter(Game?.Coins ?? 0);
        continueBtn?.SetActive(true);
        AfterContinue();
    }

    /// <summary>Flies one coin of the stream along a bent path; <paramref name="count"/> is not used.</summary>
    public void PlayCoinVfx(int count, float duration, Vector2 startPos, Vector2 targetPos, Action<FlyingCoin> callback)
    {
        var coin = TakeCoin();
        if (coin == null)
        {
            return;
        }
        CoinsFlown++;
        var bend = startPos + new Vector2(-0.7f, -0.4f) * CoinBendScale;
        coin.Fly(startPos, bend, targetPos, duration, callback);
    }

    private void OnCoinLanded(FlyingCoin coin)
    {
        Game?.AudioManager?.PlayAudioClipByKey(SoundKey.coinWin);
        ShowCounter(Math.Min(counted, countTarget));
        if (TakeBurst() is { } burst)
        {
            if (burst.SceneObject.GetComponent<UiRect>() is { } rect)
            {
                rect.CanvasPosition = coin.Target;
            }
            burst.Play();
        }
    }

    private void AfterContinue()
    {
        mainParticle?.SetActive(false);
        TavorAnalyticsController.instance?.ResetData();
        cloud?.SetActive(true);
        continueBtn?.SetActive(false);
        planeParent?.SetActive(true);
        planeExitSmoke?.Play();
        planeAnim?.SetTrigger("Moving");
        lvlAnimator?.SetBool("Exit", true);
        Game?.AudioManager?.PlayAudioClipByKey(SoundKey.PlaneFly);
        HasTakenOff = true;
    }

    /// <summary>Called by the end of the take-off animation: the level scene is loaded again, at the next level.</summary>
    public void ReloadScene()
    {
        if (reloadAsked)
        {
            return;
        }
        reloadAsked = true;
        Game?.GameReloaded();
    }

    /// <summary>Called by the opening animation once the panel has landed.</summary>
    public void ShowUI()
    {
        if (confetti != null && !confetti.IsPlaying)
        {
            confetti.Play();
        }
    }

    /// <summary>Mode 1 when the next level brings the next item (the bar fills up and the lock opens), mode 2 while it is further off, the plain layout once every item is out.</summary>
    public int UnlockMode
    {
        get
        {
            int next = GetNextUnlockItemLevel();
            return next < 0 ? 0 : next == (Game?.CurrentLevel ?? 0) ? 1 : 2;
        }
    }

    private void ShowUnlockProgress()
    {
        int mode = UnlockMode;
        if (mode != 0)
        {
            SetPositions(mode);
        }
    }

    /// <summary>0: the plain layout. 1 and 2: the unlock-progress panel, its bar filling by one level; 1 also unlocks the item when it is full.</summary>
    private void SetPositions(int indexCount)
    {
        if (indexCount == 0)
        {
            for (int k = 0; k < listForPos.Length && k < normalPosTransform.Length; k++)
            {
                listForPos[k].AnchoredPosition = normalPosTransform[k].AnchoredPosition;
            }
            continueBtn?.SetActive(true);
            newItemProgressParent?.SetActive(false);
            return;
        }
        if (indexCount != 1 && indexCount != 2)
        {
            return;
        }
        for (int k = 0; k < listForPos.Length && k < unlockPosTransform.Length; k++)
        {
            listForPos[k].AnchoredPosition = unlockPosTransform[k].AnchoredPosition;
        }
        newItemProgressParent?.SetActive(true);
        continueBtn?.SetActive(false);
        int cur = Game?.CurrentLevel ?? 0;
        int next = GetNextUnlockItemLevel();
        int prev = GetPreviousUnlockedLevel();
        int span = prev == next ? 1 : next - prev;
        if (progressText != null)
        {
            progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", span + cur - next, span);
        }
        newItemAnim?.SetTrigger("Idle");
        foreach (var item in unlockItemDetails)
        {
            if (item.unlockLevel == next)
            {
                if (newItemImg != null)
                {
                    newItemImg.Sprite = item.unlockImg;
                }
                if (itemImgBg != null)
                {
                    itemImgBg.Color = item.bgColor;
                }
                if (newItemName != null)
                {
                    newItemName.Text = item.unlockItemName;
                }
                pictures?.Release(heldPicture);
                heldPicture = item.unlockImg;
                pictures?.Acquire(heldPicture);
                break;
            }
        }
        if (newItemProgressBar != null)
        {
            newItemProgressBar.FillAmount = 1f - (next - cur + 1) / (float)span;
        }
        afterFill = indexCount == 1 ? AfterUnlockFill : null;
        FillProgressBar(1f - (next - cur) / (float)span, afterFill);
    }

    private void FillProgressBar(float targetVal, Action? callback)
    {
        if (newItemProgressBar == null)
        {
            return;
        }
        var tween = Host.Tweens.Fill(newItemProgressBar, targetVal, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetTarget(this);
        if (callback != null)
        {
            tween.OnComplete(callback);
        }
    }

    private void AfterUnlockFill()
    {
        newItemAnim?.SetTrigger("Unlock");
        lockAnim?.SetBool("unlock", true);
        itemUi?.Show();
        continueBtn?.SetActive(true);
    }

    /// <summary>The level index of the first item at or after the current level, or -1 once every item is out.</summary>
    private int GetNextUnlockItemLevel()
    {
        int cur = Game?.CurrentLevel ?? 0;
        foreach (var item in unlockItemDetails)
        {
            if (item.unlockLevel >= cur)
            {
                return item.unlockLevel;
            }
        }
        return -1;
    }

    /// <summary>The level index of the item before the next one, or 0 when the next is the first or there is none.</summary>
    private int GetPreviousUnlockedLevel()
    {
        int cur = Game?.CurrentLevel ?? 0;
        for (int i = 0; i < unlockItemDetails.Count; i++)
        {
            if (unlockItemDetails[i].unlockLevel >= cur)
            {
                return i > 0 ? unlockItemDetails[i - 1].unlockLevel : 0;
            }
        }
        return 0;
    }

    protected override void OnDisable()
    {
        pictures?.Release(heldPicture);
        heldPicture = null;
    }

    private void UpdateText(int value)
    {
        // Only a changed value makes a new string, so counting up does not allocate every frame.
        if (value == shownWin || coinWin == null)
        {
            shownWin = value;
            return;
        }
        shownWin = value;
        coinWin.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowCounter(int value)
    {
        if (value == shownHud)
        {
            return;
        }
        shownHud = value;
        if (topHud?.coinHUD is { } counter)
        {
            counter.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    // A balance of 0 means the reward never reached it; otherwise count up from before the reward.
    private static int BalanceBeforeReward()
    {
        int coins = Game?.Coins ?? 0;
        return coins != 0 ? coins - Reward : coins;
    }

    private Vector2 TargetPosition() =>
        coinTargetPos != null ? coinTargetPos.CanvasPosition : new Vector2(200, 1810);

    private static Vector2 CanvasPosition(SceneObject? obj) =>
        obj?.GetComponent<UiRect>() is { } rect ? rect.CanvasPosition : new Vector2(540, 960);

    private void FillPools(int coins)
    {
        if (coinVfx != null && vfxParent != null)
        {
            while (coinPool.Count < coins)
            {
                var copy = SceneObject.Instantiate(coinVfx, vfxParent);
                copy.SetActive(false);
                var coin = copy.GetComponent<FlyingCoin>() ?? copy.AddComponent<FlyingCoin>();
                coin.rect = copy.GetComponent<UiRect>();
                coinPool.Add(coin);
            }
        }
        if (particleEffectEnd != null && particleEffectEnd.SceneObject.Parent is { } parent)
        {
            while (burstPool.Count < 4)
            {
                var copy = SceneObject.Instantiate(particleEffectEnd.SceneObject, parent);
                copy.SetActive(false);
                burstPool.Add(copy.GetComponent<UiParticles>()!);
            }
        }
    }

    private FlyingCoin? TakeCoin()
    {
        foreach (var coin in coinPool)
        {
            if (!coin.IsFlying)
            {
                return coin;
            }
        }
        // A long stream outgrows the pool made at opening; it grows once and is reused after.
        FillPools(coinPool.Count + 4);
        return coinPool.Count > 0 && !coinPool[^1].IsFlying ? coinPool[^1] : null;
    }

    private UiParticles? TakeBurst()
    {
        UiParticles? oldest = null;
        foreach (var burst in burstPool)
        {
            if (!burst.IsPlaying)
            {
                return burst;
            }
            oldest ??= burst;
        }
        return oldest;
    }
}
