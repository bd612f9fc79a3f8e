/*
 * Checks the screen that introduces a new item when its level starts, and the JSON list that
 * decides which level shows what. Start puts a two-entry list into the screen before the scene
 * loads, so the scene tests do not depend on the shipped list. They follow the screen from opening
 * through its ray tweens and pictures to closing. The remaining tests read lists directly: the
 * shipped one for its content, and small inline ones for refusals, duplicates and levels without
 * an entry.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Game.Tests.Flow;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.UI;

/// <summary>The new-item screen of the real game scene, and the element list it reads.</summary>
public class NewItemUITests
{
    /// <summary>
    /// One entry shows a still picture on level 3 and the other the moving picture on level 11; the
    /// levels between them have none.
    /// </summary>
    private const string TestList = """
        {"elementList":[
          {"itemSprite":"Item.TurnArrow","itemTitle":"Third","lvlUnlock":3,"descrition":"On level three."},
          {"itemSprite":"Item.Barrel","itemTitle":"Barrels","lvlUnlock":11,"descrition":"Moving picture."}]}
        """;

    /// <summary>
    /// Loads the scene at the given level. The list is swapped in through the configure callback,
    /// before Load, because the screen looks up its entry as the level starts. Levels 1 to 12 all
    /// exist, so level must lie in that range.
    /// </summary>
    private static (GameSceneFixture Scene, NewItemUI Screen) Start(int level, string list = TestList)
    {
        var scene = new GameSceneFixture(configure: c =>
        {
            c.startLevel = level;
            ((NewItemUI)c.popupHandler!.NewItemScreen!).elementUnlockData = ElementUnlockData.FromJson(list, "test");
        });
        for (int n = 1; n <= 12; n++)
        {
            scene.AddLevel(n, planes: 4);
        }
        scene.Load();
        return (scene, (NewItemUI)scene.Controller.PopupHandler!.NewItemScreen!);
    }

    /// <summary>
    /// Levels 2 and 4 sit on either side of the entry, so an entry that opened early, or on later
    /// levels too, would fail.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_entry_for_level_3_opens_on_level_3_only_and_pauses_play_until_closed(int level, bool opens)
    {
        var (scene, screen) = Start(level);
        scene.Host.Advance(0.5);

        Assert.Equal(opens, screen.IsShown);
        Assert.Equal(opens, scene.Controller.isGamePaused);
        // The log must hold the result exactly once, so a second check in the same level start
        // would fail the test.
        Assert.Equal(1, scene.Host.Log.Count("ITEM CHECK " + (opens ? "True" : "False")));
        if (!opens)
        {
            return;
        }
        Assert.Equal("Third", screen.itemName!.Text);
        Assert.Equal("On level three.", screen.description!.Text);
        Assert.True(screen.itemImage!.SceneObject.ActiveSelf);
        Assert.False(screen.itemGif!.SceneObject.ActiveSelf);
        Assert.Equal(ItemPictures.TurnArrow, screen.itemImage.Sprite);
        // The shown picture's stage is drawn while the screen is up.
        var stage = screen.pictures!.Stage(ItemPictures.TurnArrow)!;
        Assert.True(stage.ActiveSelf);

        screen.Close();
        // The screen goes only after its close clip; the extra 0.05 s covers frame rounding.
        scene.Host.Advance(screen.closeClipLenght + 0.05);
        Assert.False(screen.IsShown);
        Assert.False(scene.Controller.isGamePaused);
        Assert.False(stage.ActiveSelf);
    }

    [Fact]
    public void The_rays_turn_once_every_two_seconds_and_pulse_to_their_scale_until_the_screen_closes()
    {
        var (scene, screen) = Start(3);
        var rays = screen.rays!.Transform;
        scene.Host.Advance(0.5);
        // The pulse reaches 1.2 after half a second and is back at 1 after a full one.
        Assert.Equal(1.2f, rays.LocalScale.X, 2);
        scene.Host.Advance(0.5);
        Assert.Equal(1f, rays.LocalScale.X, 2);
        // Within a frame's turn (6 degrees): the tweens start in the frame the level is placed.
        Assert.InRange(rays.LocalEulerAngles.Z, 177f, 187f);
        scene.Host.Advance(1.25);
        // A turn in two seconds is 180 degrees a second: 2.25 s gives 405 degrees, which reads as
        // 45 after the wrap.
        Assert.InRange(rays.LocalEulerAngles.Z, 42f, 52f);

        screen.Close();
        // The angle is taken right after Close. A tween still running would move it by about 180
        // degrees in the next second, so an equal value shows that it stopped.
        var turned = rays.LocalEulerAngles.Z;
        scene.Host.Advance(1);
        Assert.Equal(turned, rays.LocalEulerAngles.Z);
    }

    [Fact]
    public void The_level_11_entry_shows_the_moving_picture_of_the_barrel_opening()
    {
        var (scene, screen) = Start(11);
        scene.Host.StepFrames(1);

        Assert.True(screen.IsShown);
        Assert.False(screen.itemImage!.SceneObject.ActiveSelf);
        Assert.True(screen.itemGif!.SceneObject.ActiveSelf);
        Assert.Equal(ItemPictures.BarrelReveal, screen.itemGif.Sprite);
        var stage = screen.pictures!.Stage(ItemPictures.BarrelReveal)!;
        Assert.True(stage.ActiveSelf);
        var loop = stage.GetComponentInChildren<BarrelRevealLoop>()!;

        // Closed barrel, plane hidden; then the plane up and the barrel gone; then closed again.
        Assert.True(loop.plane!.Transform.LocalScale.X < 0.01f && loop.barrel!.Transform.LocalScale.X > 0.99f);
        scene.Host.Advance(2.4);
        Assert.True(loop.plane.Transform.LocalScale.X > 0.95f && loop.barrel.Transform.LocalScale.X < 0.01f);
        Assert.Equal(0f, loop.clothSprite!.Color.A, 2);
        // Runs to the end of the loop and 0.2 s into the next round, where the barrel must be
        // closed again.
        scene.Host.Advance(BarrelRevealLoop.LoopSeconds - 2.4 + 0.2);
        Assert.True(loop.plane.Transform.LocalScale.X < 0.01f && loop.barrel.Transform.LocalScale.X > 0.99f);
    }

    [Fact]
    public void The_shipped_list_introduces_each_new_idea_on_its_level_with_a_picture_of_the_piece()
    {
        var host = new HeadlessHost();
        host.MakeCurrent();
        var list = ElementUnlockData.Load(host.Log);
        var pictures = ItemPictures.Create();

        // The order of the entries is checked along with the levels; a change to the shipped list
        // has to be matched here.
        Assert.Equal([4, 7, 11, 16, 24, 36], list.elementList.Select(e => e.lvlUnlock));
        foreach (var e in list.elementList)
        {
            var stage = pictures.Stage(e.itemSprite);
            Assert.NotNull(stage);
            // Inactive renderers count too, so a stage that is switched off still proves it has
            // something to draw.
            Assert.True(stage.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count > 0, e.itemSprite);
            Assert.InRange(e.descrition.Length, 20, 90);
        }
        Assert.NotNull(pictures.Stage(ItemPictures.BarrelReveal));
        // Any line that is not plain information, such as a warning raised while loading, fails
        // the test.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != Engine.Storage.LogLevel.Info);
    }

    /// <summary>
    /// Each row breaks one thing: a level of 0, a blank title, a missing text, a missing list, a
    /// word where a number belongs, and JSON that holds no object. The second value need only occur
    /// somewhere in the message, after the file name.
    /// </summary>
    [Theory]
    [InlineData("""{"elementList":[{"itemSprite":"x","itemTitle":"A","lvlUnlock":0,"descrition":"d"}]}""", "$.elementList[0].lvlUnlock is 0")]
    [InlineData("""{"elementList":[{"itemSprite":"x","itemTitle":" ","lvlUnlock":4,"descrition":"d"}]}""", "$.elementList[0].itemTitle is empty")]
    [InlineData("""{"elementList":[{"itemSprite":"x","itemTitle":"A","lvlUnlock":4}]}""", "$.elementList[0].descrition is missing")]
    [InlineData("""{}""", "elementList")]
    [InlineData("""{"elementList":[{"lvlUnlock":"four"}]}""", "lvlUnlock")]
    [InlineData("null", "null")]
    public void A_bad_element_list_is_refused_naming_the_file_and_the_value(string json, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => ElementUnlockData.FromJson(json, "Items.json"));
        Assert.StartsWith("Items.json: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void The_first_entry_of_a_level_wins_and_a_level_without_one_gets_an_empty_entry()
    {
        var list = ElementUnlockData.FromJson("""
            {"elementList":[{"itemSprite":"a","itemTitle":"First","lvlUnlock":5,"descrition":""},
                            {"itemSprite":"b","itemTitle":"Second","lvlUnlock":5,"descrition":""}]}
            """, "test");
        // The argument is one less than the level in the list: 4 finds the entries for level 5,
        // and 5 asks for level 6, which has none.
        Assert.True(list.IsLevelPresent(4));
        Assert.Equal("First", list.GetUnlockData(4).itemTitle);
        Assert.False(list.IsLevelPresent(5));
        // A miss gives an entry with a null sprite, empty texts and level 0 instead of null, so
        // callers can read its fields but must test for presence first.
        var none = list.GetUnlockData(5);
        Assert.Equal((null, "", 0, ""), (none.itemSprite, none.itemTitle, none.lvlUnlock, none.descrition));
    }
}
