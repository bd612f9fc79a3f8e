/*
 * Checks that opening the plane counter fills one count per colour and a total from the planes in
 * the scene, and that toggling again hides it.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.UI;

public class PlaneCounterUITests
{
    [Fact]
    public void Forklifts_stay_out_of_every_count_and_the_control_shows_then_hides_the_panel()
    {
        var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Taxiway.Engine.UI.Canvas>();
        var counter = PlaneCounterUI.Create(canvas);
        // Gives two red, one blue and one dark blue, so the expected text reads 2 0 0 0 1 1 with a
        // total of 4.
        ColorType[] planes = [ColorType.Red, ColorType.Red, ColorType.Blue, ColorType.DarkBlue];
        foreach (var colour in planes)
        {
            new SceneObject("Plane").AddComponent<PlanePlayer>().planeData.color = colour;
        }
        // A forklift painted red would be counted as a red plane if it were not left out.
        new SceneObject("Fork").AddComponent<ForkLiftEntity>().planeData.color = ColorType.Red;
        // Deactivated before the count, so green must stay 0 and the total 4.
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<PlanePlayer>().planeData.color = ColorType.Green;
        hidden.SetActive(false);

        counter.TooglePlaneCounter();
        Assert.True(counter.SceneObject.ActiveSelf);
        Assert.Equal(
            "2 0 0 0 1 1 4",
            string.Join(" ", counter.redPlane!.Text, counter.yellowPlane!.Text, counter.greenPlane!.Text, counter.purplePlane!.Text,
                counter.bluePlane!.Text, counter.darkBluePlane!.Text, counter.totalPlanes!.Text));
        Assert.DoesNotContain(counter.planePlayersList, p => p is ForkLiftEntity);

        counter.TooglePlaneCounter();
        Assert.False(counter.SceneObject.ActiveSelf);
        // Nothing else uses the host after its construction, so this keeps it from being collected
        // while the test runs.
        GC.KeepAlive(host);
    }
}
