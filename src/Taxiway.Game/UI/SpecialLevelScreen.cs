using System.Globalization;
using Taxiway.Engine.Tweens;
using Taxiway.Engine.UI;
using Taxiway.Game.Audio;
using Taxiway.Game.Flow;

namespace Taxiway.Game.UI;

/// <summary>
/// Greets a special level with its bigger reward and a choice to play it or skip it. The skip choice
/// fades in slowly so the player sees the offer first; the bottom bar is hidden meanwhile.
/// </summary>
public class SpecialLevelScreen : Popup
{
    /// <summary>How long the skip choice waits before it starts to fade in.</summary>
    public const float SkipDelay = 1.5f;

    public UiText? coinText;
    public UiGroup? skipGroup;
    public UiGroup? bootomHud;
    public UiParticles? confetti;
    public float duration = 5;
    public Tween? skipAnim;

    private Action? playSfx;

    private static GameController? Game => GameController.instance;

    public override void Show()
    {
        var game = Game;
        if (game == null || !game.IsSpecialLevel)
        {
            return;
        }
        if (coinText != null)
        {
            coinText.Text = game.levelEconomyData.GetCoins(true).ToString(CultureInfo.InvariantCulture);
        }
        if (skipGroup != null)
        {
            skipAnim = this.Tweens().Fade(skipGroup, 1, duration).SetDelay(SkipDelay);
        }
        if (bootomHud != null)
        {
            bootomHud.Alpha = 0;
        }
        onOpen.AddListener(playSfx ??= PlaySFX);
        base.Show();
    }

    public void SkipClick()
    {
        // Play was chosen and the screen is closing: the skip under the finger is not taken.
        if (IsClosing)
        {
            return;
        }
        Game?.OnLevelSkip();
    }

    public void PLayClick()
    {
        if (IsClosing)
        {
            return;
        }
        Game?.AudioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        skipAnim?.Kill();
        skipAnim = null;
        if (bootomHud != null)
        {
            bootomHud.Alpha = 1;
        }
        base.Close();
    }

    protected override void OnEnable()
    {
        Game?.Pause(PauseReason.SpecialLevel);
    }

    protected override void OnDisable()
    {
        if (playSfx != null)
        {
            onOpen.RemoveListener(playSfx);
        }
        Game?.Resume(PauseReason.SpecialLevel);
    }

    private void PlaySFX()
    {
        confetti?.Play();
        Game?.AudioManager?.PlayAudioClipByKey(SoundKey.specailLvl);
    }
}
