/*
 * Builds a hidden panel of seven rows and fills it from a snapshot of the planes in the world.
 * Each toggle rebuilds the snapshot, writes the six colour counts and the total from it, then
 * flips the panel's visibility. The numbers do not follow the level while the panel stays open;
 * they change only when a count is run again.
 */
using System.Globalization;
using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.UI;

/// <summary>
/// The authoring panel that counts the open level's planes by colour. Forklifts are planes to the
/// code but carry no colour to pair, so they are left out of every count.
/// </summary>
public class PlaneCounterUI : Component
{
    public UiText? redPlane;
    public UiText? yellowPlane;
    public UiText? greenPlane;
    public UiText? purplePlane;
    public UiText? bluePlane;
    public UiText? darkBluePlane;
    public UiText? totalPlanes;
    /// <summary>
    /// Snapshot that both the colour rows and the total read; cleared and refilled on each toggle.
    /// </summary>
    public List<PlanePlayer> planePlayersList = [];

    /// <summary>The panel's control: counts again, then shows a hidden panel or hides a shown one.</summary>
    public void TooglePlaneCounter()
    {
        planePlayersList.Clear();
        foreach (var plane in Host.World.FindAll<PlanePlayer>())
        {
            if (plane is not ForkLiftEntity)
            {
                planePlayersList.Add(plane);
            }
        }
        // Counted before the flip, so a panel being shown already carries the new numbers.
        CounterPlane();
        SceneObject.SetActive(!SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Counts the list as it stands without searching the world, so the list must be filled first.
    /// With three red and two blue planes listed, Red shows 3, Blue 2, the other colours 0 and the
    /// total 5.
    /// </summary>
    public void CounterPlane()
    {
        CountColorType(ColorType.Red);
        CountColorType(ColorType.Yellow);
        CountColorType(ColorType.Green);
        CountColorType(ColorType.Purple);
        CountColorType(ColorType.Blue);
        CountColorType(ColorType.DarkBlue);
        if (totalPlanes != null)
        {
            // Taken from the list's length, not from the rows: a plane of a colour outside the six
            // would raise the total alone.
            totalPlanes.Text = planePlayersList.Count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Scans the whole list once per colour and writes the result even when it is 0, which clears
    /// an older number.
    /// </summary>
    private void CountColorType(ColorType colorType)
    {
        int count = 0;
        foreach (var plane in planePlayersList)
        {
            if (plane.color == colorType)
            {
                count++;
            }
        }
        // The last arm serves DarkBlue and also any colour not named here, so a newly counted
        // colour needs its own arm or it would overwrite the dark blue row.
        var label = colorType switch
        {
            ColorType.Red => redPlane,
            ColorType.Yellow => yellowPlane,
            ColorType.Green => greenPlane,
            ColorType.Purple => purplePlane,
            ColorType.Blue => bluePlane,
            _ => darkBluePlane,
        };
        if (label != null)
        {
            label.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The panel under <paramref name="canvas"/>, hidden, with a row per colour and the total.</summary>
    public static PlaneCounterUI Create(SceneObject canvas)
    {
        var panel = new SceneObject("PlaneCounter", canvas);
        panel.AddComponent<UiRect>().Place(new Vector2(0, 0.5f), new Vector2(200, 0), new Vector2(340, 560));
        var back = panel.AddComponent<UiImage>();
        back.Color = new Color(0.06f, 0.1f, 0.22f, 0.8f);
        back.CornerRadius = 32;
        var counter = panel.AddComponent<PlaneCounterUI>();
        // The order here fixes the label indexes assigned to the counter's fields below; a new or
        // moved row must change both.
        string[] names = ["Red", "Yellow", "Green", "Purple", "Blue", "DarkBlue", "Total"];
        var labels = new UiText[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Rows step down 72 from the panel's top: Red sits at -50 and Total, at index 6, at
            // -482, within the height of 560. Each is 60 high, which leaves a gap of 12.
            float y = -50 - i * 72;
            var name = PopupViews.Label(panel, names[i], names[i], 40, Color.White);
            name.Alignment = UiTextAlignment.Left;
            name.Rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(30, y), new Vector2(200, 60));
            labels[i] = PopupViews.Label(panel, names[i] + "Count", "0", 40, Color.White);
            labels[i].Alignment = UiTextAlignment.Right;
            labels[i].Rect.Set(Vector2.One, Vector2.One, new Vector2(1, 0.5f), new Vector2(-30, y), new Vector2(90, 60));
        }
        counter.redPlane = labels[0];
        counter.yellowPlane = labels[1];
        counter.greenPlane = labels[2];
        counter.purplePlane = labels[3];
        counter.bluePlane = labels[4];
        counter.darkBluePlane = labels[5];
        counter.totalPlanes = labels[6];
        // Starts hidden, so the first toggle counts and shows it.
        panel.SetActive(false);
        return counter;
    }
}
