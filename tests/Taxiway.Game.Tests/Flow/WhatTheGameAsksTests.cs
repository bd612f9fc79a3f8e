/*
 * Replaces the popup, sound and analytics components with recorders and compares the exact lists
 * of requests the game makes. Scene builds a one-level game with recording popups and analytics,
 * and the undo test puts a recording audio manager into a pad rig instead. Since whole lists are
 * compared, an extra, missing or reordered request fails a test as surely as a wrong argument.
 */
using Taxiway.Engine.Scene;
using Taxiway.Game.Analytics;
using Taxiway.Game.Audio;
using Taxiway.Game.Core;
using Taxiway.Game.Flow;
using Taxiway.Game.Tests.LaunchPad;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.Flow;

/// <summary>
/// No override calls its base, so a request leaves one line here and opens no screen. The fail line
/// keeps its three flags in parameter order: worker hit, can continue, can watch an advert.
/// </summary>
internal sealed class RecordingPopups : PopupController
{
    public List<string> Asked { get; } = [];

    public override void CheckAutoPopups() => Asked.Add("auto");

    public override void OpenLevelWinScreen() => Asked.Add("win");

    public override void OpenLevelFailScreen(bool isWorkerHit, bool canContinueLevel, bool canWatchAd) =>
        Asked.Add($"fail {isWorkerHit} {canContinueLevel} {canWatchAd}");
}

internal sealed class RecordingAudio : AudioManager
{
    public List<SoundKey> Played { get; } = [];

    public override void PlayAudioClipByKey(SoundKey key) => Played.Add(key);
}

internal sealed class RecordingAnalytics : TavorAnalyticsController
{
    public List<string> Events { get; } = [];

    public override void SendLevelStartEvent(int levelNo, int coins) => Events.Add($"start {levelNo} {coins}");

    public override void SendLevelCompleteEvent(int levelNo, int coins, float timeSpend) => Events.Add($"complete {levelNo} {coins}");

    public override void SendLevelFailEvent(int levelNo, int coins, int planeLeft, int forkLiftLeft, string reason) =>
        Events.Add($"fail {levelNo} {coins} {planeLeft} {forkLiftLeft} {reason}");
}

/// <summary>The screens, sounds and analytics the game asks for, heard through recording stand-ins.</summary>
public class WhatTheGameAsksTests
{
    /// <summary>
    /// Both recorders are created inside the configure callback, so they are non-null only once the
    /// fixture has run it; hence the null-forgiving return.
    /// </summary>
    private static (GameSceneFixture Game, RecordingPopups Popups, RecordingAnalytics Analytics) Scene()
    {
        RecordingPopups? popups = null;
        RecordingAnalytics? analytics = null;
        var game = new GameSceneFixture(configure: c =>
        {
            var canvas = c.popupHandler!.SceneObject;
            // The old handler is removed and the field repointed on the same scene object, so the
            // controller's requests reach the recorder.
            canvas.RemoveComponent(c.popupHandler!);
            c.popupHandler = popups = canvas.AddComponent<RecordingPopups>();
            analytics = new SceneObject("Analytics").AddComponent<RecordingAnalytics>();
        });
        // Three planes and one forklift are the "3 1" that the fail event reports when nothing has
        // left yet.
        game.AddLevel(1, planes: 3, forks: 1);
        game.Load();
        return (game, popups!, analytics!);
    }

    [Fact]
    public void A_loss_is_reported_at_once_and_opens_the_fail_screen_a_real_second_later()
    {
        var (game, popups, analytics) = Scene();
        game.Host.Advance(0.2);
        Assert.Equal(["start 1 100"], analytics.Events);
        Assert.Equal(["auto"], popups.Asked);

        game.Controller.GameOver(isWorkerHit: true); // 100 coins pay for the worker
        Assert.Equal(0, game.Host.Time.TimeScale);
        Assert.Equal(["start 1 100", "fail 1 100 3 1 WorkerHit"], analytics.Events);
        // The time scale is already 0, so the delay has to count real time. Checks at 0.95 s and
        // 1.05 s bracket the one-second mark.
        game.Host.Advance(0.95);
        Assert.Equal(["auto"], popups.Asked);
        game.Host.Advance(0.1);
        Assert.Equal(["auto", "fail True True False"], popups.Asked);
    }

    [Fact]
    public void A_win_is_reported_with_the_coins_held_when_it_came()
    {
        var (game, _, analytics) = Scene();
        game.Host.Advance(0.2);

        game.FlyPair(0, 1); // one plane is left

        Assert.True(game.Controller.isGameOver);
        // The event must carry 100, the balance before the reward; crediting first would report a
        // larger number.
        Assert.Equal(["start 1 100", "complete 1 100"], analytics.Events);
        Assert.True(game.Controller.Coins > 100); // the reward is credited after the report
    }

    [Fact]
    public void An_undo_plays_the_click_and_the_undo_sound_and_a_refused_one_only_the_click()
    {
        var rig = new PadRig(5, 2, coins: 100);
        var audio = new SceneObject("RecordingAudio").AddComponent<RecordingAudio>();
        rig.Game.audioManager = audio;
        var plane = rig.Plane(0, 0, DirectionType.Top, ColorType.Red);
        rig.Exit(0, 4);
        rig.Author();
        rig.TapAndSettle(plane);
        // Seating the plane may have played sounds of its own; clearing them leaves only what the
        // undo asks for.
        audio.Played.Clear();

        Assert.True(rig.Game.OnUndoClicked(true));
        Assert.Equal([SoundKey.ButtonClick, SoundKey.Undo], audio.Played);

        Assert.False(rig.Game.OnUndoClicked(true)); // the first is still running
        Assert.Equal([SoundKey.ButtonClick, SoundKey.Undo, SoundKey.ButtonClick], audio.Played);
    }
}
