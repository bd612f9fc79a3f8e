using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Core.Levels;

namespace Taxiway.Desktop.Automation;

/// <summary>
/// Plays a script's steps as their times come, feeding presses through the same input a player's mouse
/// uses. Screenshots and quitting are handed to the window, which does them at the right moment of the frame.
/// Times are read off the game's own clock, which a stalled frame holds back as it holds back the game, so a
/// step lands on the same moment of play however busy the machine is; waits hold the steps after them.
/// </summary>
public sealed class ScriptRunner(AutomationScript script)
{
    /// <summary>Seconds of the game's clock a wait may last before the run gives up on it.</summary>
    public const double WaitLimit = 60;

    private int next;
    private long holdUntilFrame = -1;
    private double waitingSince = -1;

    public bool Failed { get; private set; }

    public bool Finished => next >= script.Steps.Count;

    /// <summary>Runs every step due by <paramref name="elapsed"/> seconds of the game's clock, up to the first wait that does not hold yet.</summary>
    public void Update(double elapsed, Host host, DesktopApp app)
    {
        while (next < script.Steps.Count && script.Steps[next].Time <= elapsed)
        {
            var step = script.Steps[next];
            if (!WaitIsOver(step, host, app))
            {
                return;
            }
            next++;
            switch (step.Action)
            {
                case ScriptAction.Click:
                    var point = CanvasToScreen(host, new Vector2(step.X, step.Y));
                    Click(host, point);
                    break;
                case ScriptAction.Tap:
                    if (TapPoint(host, step.Argument) is { } tap)
                    {
                        Click(host, tap);
                    }
                    else
                    {
                        Failed = true;
                        host.Log.Error($"Script line {step.Line}: no active object named '{step.Argument}' listens for taps.");
                    }
                    break;
                case ScriptAction.TapPiece:
                    if (FindPiece(host, step.Argument) is { } piece && ScreenPointOf(host, piece) is { } pieceTap)
                    {
                        Click(host, pieceTap);
                    }
                    else
                    {
                        Failed = true;
                        host.Log.Error($"Script line {step.Line}: no active level piece has the id '{step.Argument}'.");
                    }
                    break;
                case ScriptAction.DragPiece:
                    if (FindPiece(host, step.Argument) is { } dragged && ScreenPointOf(host, dragged) is { } from
                        && host.World.FindFirst<Camera>() is { } eye)
                    {
                        float cell = dragged.GetComponentInParent<Taxiway.Game.Core.LevelData>()?.GetScale() ?? 1f;
                        var screen = eye.WorldToScreenPoint(dragged.Transform.Position + new Vector3(step.X * cell, 0, -step.Y * cell));
                        var to = new Vector2(screen.X, screen.Y);
                        host.Input.MoveTo(from);
                        host.Input.Press(from);
                        host.Input.MoveTo(to);
                        host.Input.Release(to);
                    }
                    else
                    {
                        Failed = true;
                        host.Log.Error($"Script line {step.Line}: no active level piece has the id '{step.Argument}'.");
                    }
                    break;
                case ScriptAction.ClickCell:
                    if (CellPoint(host, (int)step.X, (int)step.Y) is { } cellPoint)
                    {
                        Click(host, cellPoint);
                    }
                    else
                    {
                        Failed = true;
                        host.Log.Error($"Script line {step.Line}: no editor's board has a cell at column {step.X}, row {step.Y}.");
                    }
                    break;
                case ScriptAction.Screenshot:
                    // Taken once this frame is drawn: the steps after it wait for the next frame, so the
                    // picture shows nothing they do.
                    app.RequestScreenshot(step.Argument, fromScript: true);
                    return;
                case ScriptAction.Quit:
                    app.RequestQuit();
                    break;
                case ScriptAction.Scroll:
                    host.Input.Scroll(step.X);
                    break;
                case ScriptAction.WaitFrames:
                case ScriptAction.WaitUntil:
                    break;
                case ScriptAction.Level:
                    Taxiway.Game.Flow.GameController.instance?.LevelCheatJump((int)step.X);
                    break;
            }
        }
    }

    public void MarkFailed() => Failed = true;

    // True for every step that is not a wait, and for a wait once it holds; a wait that lasts past the
    // limit fails the run and ends it.
    private bool WaitIsOver(ScriptStep step, Host host, DesktopApp app)
    {
        long frame = host.Time.FrameCount;
        switch (step.Action)
        {
            case ScriptAction.WaitFrames:
                if (holdUntilFrame < 0)
                {
                    holdUntilFrame = frame + (long)step.X;
                }
                if (frame < holdUntilFrame)
                {
                    return false;
                }
                holdUntilFrame = -1;
                return true;
            case ScriptAction.WaitUntil when step.Until is { } until:
                if (Holds(until, host, app))
                {
                    waitingSince = -1;
                    return true;
                }
                if (waitingSince < 0)
                {
                    waitingSince = host.Time.RealTime;
                }
                else if (host.Time.RealTime - waitingSince > WaitLimit)
                {
                    Failed = true;
                    host.Log.Error($"Script line {step.Line}: waited {WaitLimit:0} s for {until} in vain.");
                    app.RequestQuit();
                    next = script.Steps.Count;
                }
                return false;
            default:
                return true;
        }
    }

    private static bool Holds(WaitCondition until, Host host, DesktopApp app) => until.Kind switch
    {
        WaitKind.Scene => host.Scenes.ActiveSceneName == until.Name,
        WaitKind.Shown => FindActive(host.World.Roots, until.Name) is { } shown && ShowsFully(shown),
        _ => app.IsPrepared,
    };

    /// <summary>
    /// Drawn opaque (its own colour and every transparency group above it), and no animation on it or
    /// above it still playing a clip that ends (an opening screen's, say); looping clips count as played.
    /// </summary>
    public static bool ShowsFully(SceneObject obj)
    {
        if (UiGroup.StateOf(obj).Alpha < 0.999f)
        {
            return false;
        }
        foreach (var c in obj.Components)
        {
            if (c is UiGraphic { Enabled: true } graphic && graphic.DrawColor.A < 0.999f)
            {
                return false;
            }
        }
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.GetComponent<Animator>() is { Enabled: true, Controller: { } controller } animator
                && controller.GetState(animator.CurrentState) is { Loop: false } clip
                && (animator.StateTime < clip.Length || clip.Next != null))
            {
                return false;
            }
        }
        return true;
    }

    private static SceneObject? FindActive(IReadOnlyList<SceneObject> objects, string name)
    {
        foreach (var obj in objects)
        {
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }
            if (obj.Name == name)
            {
                return obj;
            }
            if (FindActive(obj.Children, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// The screen point of the middle of the editor's board cell at this column and row (from 1, border
    /// included, as a drawing counts them); null when no editor is open or the board has no such cell.
    /// </summary>
    /// <summary>A press and release on one point, the pointer moved there first, as a finger or a mouse would.</summary>
    private static void Click(Host host, Vector2 point)
    {
        host.Input.MoveTo(point);
        host.Input.Press(point);
        host.Input.Release(point);
    }

    private static Vector2? CellPoint(Host host, int column, int row)
    {
        if (host.World.FindFirst<Taxiway.Game.Editor.EditorView>() is not { session: { } session, view: { } eye } || !session.Board.Inside(row - 1, column - 1))
        {
            return null;
        }
        var screen = eye.WorldToScreenPoint(Taxiway.Game.Editor.EditorSession.CentreOf(row - 1, column - 1, session.Board.Rows, session.Board.Cols));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// A script point, in reference units from the canvas's top-left corner with y running down (as read
    /// off a 1080 x 1920 screenshot), in screen pixels through the first canvas's scale.
    /// </summary>
    public static Vector2 CanvasToScreen(Host host, Vector2 reference)
    {
        var canvases = host.Ui.Canvases;
        if (canvases.Count > 0)
        {
            var canvas = canvases[0];
            return canvas.CanvasToScreen(new Vector2(reference.X, canvas.Size.Y - reference.Y));
        }
        return reference * Canvas.ScaleFor(host.Screen, Canvas.DefaultReference);
    }

    /// <summary>
    /// Where the first active object of that name that listens for taps shows on screen: a piece of the
    /// board, or else a button or other widget on the screens (the centre of its rectangle).
    /// </summary>
    public static Vector2? TapPoint(Host host, string name)
    {
        if (FindListener(host.World.Roots, name) is { } target)
        {
            return ScreenPointOf(host, target);
        }
        foreach (var widget in host.World.FindAll<UiButton>())
        {
            if (widget.IsActiveAndEnabled && widget.SceneObject.Name == name)
            {
                return UiSystem.ScreenPointOf(widget);
            }
        }
        return null;
    }

    /// <summary>The active level piece with this template id (ids are unique in a level, names are not).</summary>
    public static SceneObject? FindPiece(Host host, string id)
    {
        foreach (var piece in host.World.FindAll<LevelPiece>())
        {
            if (piece.id == id)
            {
                return piece.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Where the object's collider (or, without one, its position) shows on screen.</summary>
    public static Vector2? ScreenPointOf(Host host, SceneObject target)
    {
        var camera = host.World.FindFirst<Camera>();
        if (camera == null)
        {
            return null;
        }
        var collider = target.GetComponent<BoxCollider>();
        var world = collider != null ? target.Transform.TransformPoint(collider.Center) : target.Transform.Position;
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static SceneObject? FindListener(IReadOnlyList<SceneObject> objects, string name)
    {
        foreach (var obj in objects)
        {
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }
            if (obj.Name == name)
            {
                foreach (var c in obj.Components)
                {
                    if (c.IsActiveAndEnabled && c.ListensForTaps)
                    {
                        return obj;
                    }
                }
            }
            if (FindListener(obj.Children, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
