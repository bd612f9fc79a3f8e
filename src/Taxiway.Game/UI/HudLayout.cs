using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;

namespace Taxiway.Game.UI;

/// <summary>How the two bars frame the board.</summary>
public enum HudArrangement
{
    /// <summary>A bar along the top and one along the bottom: a phone held upright.</summary>
    Bars,

    /// <summary>The top bar's pieces in a column on the left, the bottom bar's buttons in one on the right: a wide window.</summary>
    Columns,
}

/// <summary>
/// Lays the top and bottom bars out for the window's shape and tells what room they leave the board.
/// The bottom bar's shown buttons always sit centred, however many a level shows. Which arrangement a
/// window gets is the camera's choice (<see cref="Board.BoardCamera"/>): whichever shows the board larger.
/// </summary>
public sealed class HudLayout : Component
{
    /// <summary>Canvas units a column takes from its side of a wide window.</summary>
    public const float ColumnWidth = 400;

    /// <summary>Canvas units kept clear between the board and the bars or the window's edges.</summary>
    public const float Margin = 24;

    private const float SlotStep = 220;

    // Down a column the buttons stand further apart: their lock badges stick out above them.
    private const float ColumnSlotStep = 250;

    public UiRect? topBar;
    public UiRect? coinPill;
    public UiRect? levelBadge;
    public UiRect? restartButton;
    public UiRect? settingsButton;
    public UiRect? bottomBar;

    /// <summary>The bottom bar's button slots in their order along the bar; hidden ones are left out of the row.</summary>
    public UiRect[] bottomSlots = [];

    /// <summary>The tutorial hand that points at the first slot (undo).</summary>
    public UiRect? hand;

    /// <summary>
    /// Panels that hang just under the top bar (in a wide window, under the canvas's top edge), clear of
    /// the pad below, each with the room it leaves above itself for another panel.
    /// </summary>
    public List<(UiRect Rect, float Above)> underTopBar = [];

    /// <summary>How far below the canvas's top edge the middle of a panel <paramref name="height"/> tall hangs under the top bar.</summary>
    public static float UnderTopBarY(HudArrangement arrangement, float height) =>
        (arrangement == HudArrangement.Columns ? Margin : HudViews.TopBarHeight + Margin) + (height * 0.5f);

    /// <summary>Hangs <paramref name="rect"/> under the top bar, below <paramref name="above"/> units left for another panel, whatever its anchor.</summary>
    public static void HangUnderTopBar(UiRect rect, float above, HudArrangement arrangement, float canvasHeight)
    {
        float fromTop = UnderTopBarY(arrangement, rect.SizeDelta.Y) + above;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, ((1 - rect.AnchorMin.Y) * canvasHeight) - fromTop);
    }

    public HudArrangement Arrangement { get; private set; }

    private int arrangedShown = -1;

    /// <summary>The canvas rectangle (canvas units, y up) the board and pad may take in an arrangement.</summary>
    public Rect FreeArea(HudArrangement arrangement, Vector2 canvasSize)
    {
        if (arrangement == HudArrangement.Columns)
        {
            return new Rect(ColumnWidth + Margin, Margin, canvasSize.X - (2 * (ColumnWidth + Margin)), canvasSize.Y - (2 * Margin));
        }
        float bottom = HudViews.BottomBarHeight + Margin;
        return new Rect(Margin, bottom, canvasSize.X - (2 * Margin), canvasSize.Y - HudViews.TopBarHeight - Margin - bottom);
    }

    /// <summary>Puts every piece of both bars where the arrangement has it.</summary>
    public void Arrange(HudArrangement arrangement)
    {
        Arrangement = arrangement;
        arrangedShown = ShownSlots();
        bool columns = arrangement == HudArrangement.Columns;
        if (columns)
        {
            topBar?.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(ColumnWidth, 0));
            bottomBar?.Set(new Vector2(1, 0), Vector2.One, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(ColumnWidth, 0));
            coinPill?.Place(new Vector2(0.5f, 1), new Vector2(20, -110), coinPill.SizeDelta);
            levelBadge?.Place(new Vector2(0.5f, 1), new Vector2(0, -260), levelBadge.SizeDelta);
            restartButton?.Place(new Vector2(0.5f, 1), new Vector2(-80, -420), restartButton.SizeDelta);
            settingsButton?.Place(new Vector2(0.5f, 1), new Vector2(80, -420), settingsButton.SizeDelta);
        }
        else
        {
            topBar?.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, HudViews.TopBarHeight));
            bottomBar?.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, HudViews.BottomBarHeight));
            coinPill?.Place(new Vector2(0, 0.5f), new Vector2(200, 0), coinPill.SizeDelta);
            levelBadge?.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 4), levelBadge.SizeDelta);
            restartButton?.Place(new Vector2(1, 0.5f), new Vector2(-220, 0), restartButton.SizeDelta);
            settingsButton?.Place(new Vector2(1, 0.5f), new Vector2(-80, 0), settingsButton.SizeDelta);
        }
        // The shown slots, centred along the bar (across it in a row, down it in a column).
        float step = columns ? ColumnSlotStep : SlotStep;
        float first = -(arrangedShown - 1) * 0.5f * step;
        int k = 0;
        foreach (var slot in bottomSlots)
        {
            if (!slot.SceneObject.ActiveSelf)
            {
                continue;
            }
            float along = first + (k++ * step);
            slot.Place(new Vector2(0.5f, 0.5f), columns ? new Vector2(0, -along) : new Vector2(along, 4), slot.SizeDelta);
        }
        float canvasHeight = SceneObject.GetComponent<Canvas>()?.Size.Y ?? Canvas.DefaultReference.Y;
        foreach (var (panel, above) in underTopBar)
        {
            HangUnderTopBar(panel, above, arrangement, canvasHeight);
        }
        if (hand != null)
        {
            // Above the undo button in a row; beside it, pointing across, in a column.
            hand.Place(columns ? new Vector2(0, 0.5f) : new Vector2(0.5f, 1), columns ? new Vector2(-90, 0) : new Vector2(0, 90), hand.SizeDelta);
            hand.Transform.LocalRotation = columns ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) : Quaternion.Identity;
        }
    }

    // A level that shows or hides a button after the bars were laid out gets its row centred again.
    protected override void OnUpdate()
    {
        if (arrangedShown >= 0 && ShownSlots() != arrangedShown)
        {
            Arrange(Arrangement);
        }
    }

    private int ShownSlots()
    {
        int n = 0;
        foreach (var slot in bottomSlots)
        {
            if (slot.SceneObject.ActiveSelf)
            {
                n++;
            }
        }
        return n;
    }
}
