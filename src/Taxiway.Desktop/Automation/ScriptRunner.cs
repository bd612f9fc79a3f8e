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
/// </summary>
public sealed class ScriptRunner(AutomationScript script)
{
    private int next;

    public bool Failed { get; private set; }

    public bool Finished => next >= script.Steps.Count;

    /// <summary>Runs every step due by <paramref name="elapsed"/> seconds since the window opened.</summary>
    public void Update(double elapsed, Host host, DesktopApp app)
    {
        while (next < script.Steps.Count && script.Steps[next].Time <= elapsed)
        {
            var step = script.Steps[next++];
            switch (step.Action)
            {
                case ScriptAction.Click:
                    var point = CanvasToScreen(host, new Vector2(step.X, step.Y));
                    host.Input.MoveTo(point);
                    host.Input.Press(point);
                    host.Input.Release(point);
                    break;
                case ScriptAction.Tap:
                    if (TapPoint(host, step.Argument) is { } tap)
                    {
                        host.Input.MoveTo(tap);
                        host.Input.Press(tap);
                        host.Input.Release(tap);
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
                        host.Input.MoveTo(pieceTap);
                        host.Input.Press(pieceTap);
                        host.Input.Release(pieceTap);
                    }
                    else
                    {
                        Failed = true;
                        host.Log.Error($"Script line {step.Line}: no active level piece has the id '{step.Argument}'.");
                    }
                    break;
                case ScriptAction.Screenshot:
                    app.RequestScreenshot(step.Argument, fromScript: true);
                    break;
                case ScriptAction.Quit:
                    app.RequestQuit();
                    break;
                case ScriptAction.Scroll:
                    host.Input.Scroll(step.X);
                    break;
            }
        }
    }

    public void MarkFailed() => Failed = true;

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
