/*
 * Checks that pauses stack by reason. The first test opens two greeting screens on one level and
 * closes them in either order, using a tap on a plane to show whether play is really held. The
 * second test drives Pause and Resume directly and watches the time scale apart from the paused
 * state.
 */
using Taxiway.Game.Flow;

namespace Taxiway.Game.Tests.Flow;

/// <summary>Play waits while any screen or advert holds it, and goes on once the last of them lets go.</summary>
public class PauseTests
{
    // A special level that also brings a new piece (turn arrows, on level 4) opens both its screens at once.
    private static readonly string SpecialWithANewPiece = GameSceneFixture.Board("""
        level 4
        special
        G E   E   G
        E R^u R^u E
        G G   G   G
        """);

    /// <summary>
    /// Both orders run because the screens close by different calls, and neither may release the
    /// other's hold.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_goes_on_only_once_both_greeting_screens_have_closed_in_either_order(bool newItemFirst)
    {
        var f = GameSceneFixture.OnLevel(4, json: SpecialWithANewPiece, closeScreens: false);
        var game = f.Controller;
        var popups = game.PopupHandler!;
        var newItem = popups.NewItemScreen!;
        var special = (Taxiway.Game.UI.SpecialLevelScreen)popups.specialLevelScreen!;
        Assert.True(newItem.IsShown && special.IsShown, "the level greets with both screens");
        // The reasons combine as flags, so each screen can later clear its own bit and leave the
        // other set.
        Assert.Equal(PauseReason.NewItem | PauseReason.SpecialLevel, game.PausedBy);

        CloseOne(newItemFirst);
        Assert.True(game.isGamePaused, "one screen closed, the other still open: play must wait");
        f.Host.Tap(f.Pieces["p1"]);
        Assert.False(f.Plane("p1").hasExited);

        CloseOne(!newItemFirst);
        Assert.False(game.isGamePaused);
        f.Host.Tap(f.Pieces["p1"]);
        Assert.True(f.Plane("p1").hasExited);

        void CloseOne(bool item)
        {
            if (item)
            {
                newItem.Close();
            }
            else
            {
                special.PLayClick();
            }
            // Waiting for both closing clips plus 0.1 s covers whichever screen was closed.
            f.Host.Advance(newItem.closeClipLenght + special.closeClipLenght + 0.1);
        }
    }

    [Fact]
    public void The_settings_stop_game_time_until_they_close_while_an_advert_s_pause_goes_on()
    {
        var f = GameSceneFixture.OnLevel(2, json: GameSceneFixture.Board("""
            level 2
            G E   G
            E R^u E
            G G   G
            """));
        var game = f.Controller;

        game.Pause(PauseReason.Advert);
        game.Pause(PauseReason.Settings, stopTime: true);
        Assert.Equal(0, f.Host.Time.TimeScale);
        game.Resume(PauseReason.Settings);

        // Time runs again although the advert still pauses play, because only the settings asked
        // for stopTime.
        Assert.Equal(1, f.Host.Time.TimeScale);
        Assert.Equal(PauseReason.Advert, game.PausedBy);
        game.Resume(PauseReason.Advert);
        Assert.False(game.isGamePaused);
    }
}
