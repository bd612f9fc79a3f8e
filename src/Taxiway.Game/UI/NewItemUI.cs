/*
 * Decides whether the current level has an unlock entry and, if so, fills the popup from it and
 * opens it. Show does the lookup, the filling, the ray tweens and the sound hookup before the base
 * class activates the object. Activation and deactivation then pause and resume play, and
 * deactivation also gives back the picture hold and the sound listener, so these end however the
 * popup is hidden.
 */
using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;
using Taxiway.Engine.UI;
using Taxiway.Game.Audio;
using Taxiway.Game.Flow;

namespace Taxiway.Game.UI;

/// <summary>
/// Greets the player on the level that introduces a new game element: its picture, name and description
/// over a turning, pulsing ray burst. Play stops while it is open.
/// </summary>
public class NewItemUI : Popup
{
    /// <summary>The one entry shown with the moving picture instead of the still one.</summary>
    public const int AnimatedLevel = 11;

    public ElementUnlockData elementUnlockData = new();
    public UiImage? itemImage;
    public UiImage? itemGif;
    public UiText? itemName;
    public UiText? description;
    public float rotationDuration = 2f;
    public float scaleDuration = 0.5f;
    public float scaleAmount = 1.2f;
    public SceneObject? rays;

    /// <summary>Where the pictures are drawn; each shown picture is asked for while the screen is up.</summary>
    public ItemPictures? pictures;

    private Action? playSfx;
    /// <summary>
    /// Picture currently held through pictures, kept so that the same key is released later; null
    /// when nothing is held.
    /// </summary>
    private string? heldPicture;

    private static GameController? Game => GameController.instance;

    public override void Show()
    {
        int level = Game?.CurrentLevel ?? 0;
        bool present = elementUnlockData.IsLevelPresent(level);
        GameController.Log("ITEM CHECK " + (present ? "True" : "False"));
        if (!present)
        {
            // Callers may ask on any level: without an entry nothing is touched and the popup is
            // not activated.
            return;
        }
        SetData();
        RotateAndScale();
        // Added before base.Show, because activation can start the countdown to onOpen; OnDisable
        // removes this same delegate.
        onOpen.AddListener(playSfx ??= PlaySFX);
        base.Show();
    }

    public override void Close()
    {
        Game?.AudioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        if (rays != null)
        {
            Host.Tweens.KillTarget(rays);
        }
        base.Close();
    }

    protected override void OnEnable()
    {
        Game?.Pause(PauseReason.NewItem);
    }

    /// <summary>
    /// Runs once the closing animation is over, so play stays paused until the popup has gone.
    /// </summary>
    protected override void OnDisable()
    {
        if (playSfx != null)
        {
            onOpen.RemoveListener(playSfx);
        }
        pictures?.Release(heldPicture);
        heldPicture = null;
        Game?.Resume(PauseReason.NewItem);
    }

    private void SetData()
    {
        var data = elementUnlockData.GetUnlockData(Game?.CurrentLevel ?? 0);
        bool animated = data.lvlUnlock == AnimatedLevel;
        itemImage?.SceneObject.SetActive(!animated);
        itemGif?.SceneObject.SetActive(animated);
        if (itemImage != null)
        {
            itemImage.Sprite = data.itemSprite;
        }
        if (itemName != null)
        {
            itemName.Text = data.itemTitle ?? "";
        }
        if (description != null)
        {
            description.Text = data.descrition ?? "";
        }
        // The earlier hold goes first, so filling again never leaves two pictures held.
        pictures?.Release(heldPicture);
        heldPicture = animated ? itemGif?.Sprite : data.itemSprite;
        pictures?.Acquire(heldPicture);
    }

    private void RotateAndScale()
    {
        if (rays == null)
        {
            return;
        }
        // A full turn every 2 s by default; linear easing and ending where it began hide the
        // restart.
        Host.Tweens.RotateLocal(rays.Transform, new Vector3(0, 0, 360), rotationDuration, RotateMode.BeyondFullTurn)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
        // Grows to 1.2 in 0.5 s and returns in another 0.5 s, one pulse per second by default.
        Host.Tweens.Scale(rays.Transform, scaleAmount, scaleDuration)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo);
    }

    private void PlaySFX() => Game?.AudioManager?.PlayAudioClipByKey(SoundKey.itemUnlock);
}
