/*
 * Builds two scenes around one EditorSession, which the host's services hold so that edits outlast
 * a scene change. Register hands the host a builder for each scene, and SessionOf finds or makes
 * the session when a builder runs. Build lays out both panels from the top down and wires each
 * button to the session, to the EditorView's fields or to an edit of the selected cell. BuildPlay
 * runs the normal GameScene build with overrides, then places the level from the session's latest
 * report. EditorReturn loads the editor scene again, and its new view picks up the same session.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Input;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Data;
using Taxiway.Game.Editor;
using Taxiway.Game.Flow;
using Taxiway.Game.UI;

namespace Taxiway.Game.Scenes;

/// <summary>
/// The level editor, "Editor": the board in the middle as the game draws it, with every route, the palette
/// of pieces and ground on the left, the findings, the solver's answer and the measures on the right. Its
/// test play, "EditorPlay", is the game scene playing the board; Esc there comes back to the edit.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";
    public const int BuildIndex = 3;
    /// <summary>
    /// Also given to the controller as its reload scene, so a restart within the test play comes
    /// back here and not to the normal game scene.
    /// </summary>
    public const string PlayName = "EditorPlay";
    public const int PlayIndex = 4;

    private static readonly Color PanelColour = new(0.12f, 0.16f, 0.26f, 0.92f);
    private static readonly Color ButtonColour = new(0.22f, 0.42f, 0.75f);

    /// <summary>Registers both scenes; <paramref name="open"/> makes the session the first time the editor opens.</summary>
    public static void Register(Host host, Func<Host, EditorSession> open)
    {
        // The session is looked up inside the builder, so nothing is opened at registration and
        // each load of the scene gets the session the services hold by then.
        host.Scenes.Register(Name, BuildIndex, h => Build(h, SessionOf(h, open)));
        host.Scenes.Register(PlayName, PlayIndex, h => BuildPlay(h, SessionOf(h, open)));
    }

    /// <summary>
    /// Both scenes go through here, so whichever is built first makes the session and the other
    /// finds it. Calling open directly in a builder would start a second session and lose the board
    /// being edited.
    /// </summary>
    private static EditorSession SessionOf(Host host, Func<Host, EditorSession> open)
    {
        if (host.Services.Get<EditorSession>() is { } session)
        {
            return session;
        }
        session = open(host);
        host.Services.Set(session);
        return session;
    }

    public static EditorView Build(Host host, EditorSession session)
    {
        var cameraObject = GameScene.CreateCameraAndLight();
        var camera = cameraObject.GetComponent<Camera>()!;
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UiRect>();
        var events = new SceneObject("EventSystem");
        events.AddComponent<UiInputDispatcher>();
        events.AddComponent<StandaloneInputModule>();

        var view = new SceneObject("Editor").AddComponent<EditorView>();
        view.session = session;
        view.view = camera;

        // The palette down the left side.
        var palette = Panel(canvasObject, "Palette", left: true, 300);
        view.palette = palette.GetComponent<UiRect>();
        // The top of the next row, counted downward from the panel's top edge and so negative. The
        // local row functions capture this one variable and move it on, so the order of the calls
        // is the order on screen.
        float y = -20;
        void Row(params (string Name, string Label, Action Click)[] buttons)
        {
            // Shares 280 units among the buttons with gaps of 8, leaving 10 free at each side of
            // the 300-wide panel. Three buttons get (280 - 16) / 3 = 88 each and start at 10, 106
            // and 202, so the last ends at 290.
            float width = (280 - (8 * (buttons.Length - 1))) / (float)buttons.Length;
            for (int i = 0; i < buttons.Length; i++)
            {
                SmallButton(palette, buttons[i].Name, buttons[i].Label, new Vector2(10 + (i * (width + 8)), y), width, buttons[i].Click);
            }
            // A button is 44 high, so a step of 52 leaves the same gap of 8 between rows as
            // between buttons.
            y -= 52;
        }
        Row(("ToolSelect", "Pick / drag", () => view.tool = "select"), ("ToolDelete", "Delete", () => view.tool = "delete"));
        Row(("ToolPlane", "Plane", () => view.tool = "plane"), ("ToolBarrel", "Barrel", () => view.tool = "barrel"));
        Row(("ToolTunnel", "Tunnel", () => view.tool = "tunnel"), ("ToolForklift", "Forklift", () => view.tool = "forklift"));
        Row(("ToolCrate", "Crate", () => view.tool = "X"), ("ToolCone", "Cone", () => view.tool = "Xc"), ("ToolCart", "Cart", () => view.tool = "Xf"));
        Row(("ToolWorker", "Worker", () => view.tool = "W"), ("ToolTurn", "Turn pt", () => view.tool = "T"));
        Row(("ToolExit", "Exit", () => view.tool = "E"), ("ToolGrass", "Grass", () => view.tool = "G"), ("ToolTarmac", "Tarmac", () => view.tool = "."));
        // Colours: pick the new planes' colour; with Pick / drag, recolour the picked plane too. A placing
        // tool leaves the plane just put down as it is, so a row of planes can change colour as it goes.
        var colours = new (string, string, Action)[EditorBoard.Colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            // A copy made within the loop body, so each click handler keeps its own colour.
            // Capturing i would make them all read its final value, one past the end of the
            // colours.
            char c = EditorBoard.Colours[i];
            colours[i] = ($"Colour{c}", c.ToString(), () =>
            {
                view.colour = c;
                if (view.tool == "select")
                {
                    // The lambda gets the board and the selected cell, and returns the edit's
                    // result. A cell that holds no piece is left alone and gives null instead of a
                    // message.
                    view.OnSelected((b, r, col) => EditorBoard.IsPiece(b[r, col]) ? b.SetColour(r, col, c) : null);
                }
            }
            );
        }
        Row(colours);
        var arrows = "udlrLRUV";
        var arrowRow = new (string, string, Action)[4];
        // Splits the eight arrows into two rows of four: part 0 takes u, d, l, r and part 1 takes
        // L, R, U, V. The array can be filled again for the second row because Row has already
        // made its buttons from the first four entries.
        for (int part = 0; part < 2; part++)
        {
            for (int i = 0; i < 4; i++)
            {
                char a = arrows[(part * 4) + i];
                arrowRow[i] = ($"Arrow{a}", ArrowLabel(a), () =>
                {
                    view.arrow = a;
                    if (view.tool == "select")
                    {
                        view.OnSelected((b, r, col) => EditorBoard.IsPiece(b[r, col]) ? b.SetArrow(r, col, a) : null);
                    }
                }
                );
            }
            Row(arrowRow);
        }
        Row(("TurnButton", "Turn (R)", () => view.OnSelected((b, r, c) => b.Turn(r, c))), ("DeleteButton", "Del", () => view.OnSelected((b, r, c) => b.Delete(r, c))));
        // TokenFor runs at the click and not while the row is built, so the token reflects the
        // view's state at that moment.
        Row(("QueueAdd", "Queue +", () => view.OnSelected((b, r, c) => b.AddToQueue(r, c, view.TokenFor("plane")))), ("QueueRemove", "Queue -", () => view.OnSelected((b, r, c) => b.RemoveFromQueue(r, c))));
        Row(("WalkBackLess", "Back -", () => Walk(view, -0.5f, 0, 0)), ("WalkBackMore", "Back +", () => Walk(view, 0.5f, 0, 0)),
            ("WalkAheadLess", "Ahead -", () => Walk(view, 0, -0.5f, 0)), ("WalkAheadMore", "Ahead +", () => Walk(view, 0, 0.5f, 0)));
        Row(("SpeedLess", "Speed -", () => Walk(view, 0, 0, -0.1f)), ("SpeedMore", "Speed +", () => Walk(view, 0, 0, 0.1f)));
        view.toolText = Text(palette, "ToolText", new Vector2(10, y - 4), new Vector2(280, 44), 22);

        // The panel down the right side: the buttons, then the findings and measures.
        var panel = Panel(canvasObject, "EditorPanel", left: false, 420);
        view.panel = panel.GetComponent<UiRect>();
        // Starts again at the top for the right panel. Row shares this variable, so a palette row
        // added below this point would land at the wrong height and push the right panel's rows
        // down.
        y = -20;
        void PanelRow(params (string Name, string Label, Action Click)[] buttons)
        {
            float width = (400 - (8 * (buttons.Length - 1))) / (float)buttons.Length;
            for (int i = 0; i < buttons.Length; i++)
            {
                SmallButton(panel, buttons[i].Name, buttons[i].Label, new Vector2(10 + (i * (width + 8)), y), width, buttons[i].Click);
            }
            y -= 52;
        }
        // Undo and Redo return false when there is no step to take, and only then is a message
        // passed on; success passes null.
        PanelRow(("UndoButton", "Undo (Z)", () => session.Tell(session.Board.Undo() ? null : "nothing to undo")),
            ("RedoButton", "Redo (Y)", () => session.Tell(session.Board.Redo() ? null : "nothing to redo")));
        PanelRow(("SolveButton", "Solve (S)", view.ToggleOrder), ("PlayButton", "Play (P)", view.Play), ("SaveButton", "Save", () => session.Save()));
        PanelRow(("SlotsLess", "Slots -", () => session.ChangeSlots(-1)), ("SlotsMore", "Slots +", () => session.ChangeSlots(1)));
        // A new empty board: its size inside the border, then New (or Enter).
        PanelRow(("NewWidthLess", "Wide -", () => session.ChangeNewSize(-1, 0)), ("NewWidthMore", "Wide +", () => session.ChangeNewSize(1, 0)),
            ("NewHeightLess", "Tall -", () => session.ChangeNewSize(0, -1)), ("NewHeightMore", "Tall +", () => session.ChangeNewSize(0, 1)));
        view.newLabel = SmallButton(panel, "NewButton", "New", new Vector2(10, y), 400, () => view.StartOver());
        y -= 52;
        // The height of 0 is not used: with stretchDown the text takes its height from where it
        // starts. Four rows and the New button bring y to -280 here, so the text begins at -284.
        view.panelText = Text(panel, "PanelText", new Vector2(10, y - 4), new Vector2(400, 0), 21, stretchDown: true);

        // The status line over the board.
        var status = new SceneObject("Status", canvasObject);
        status.AddComponent<UiRect>().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(-760, 40));
        var statusText = status.AddComponent<UiText>();
        statusText.FontSize = 22;
        statusText.Color = Color.White;
        statusText.OutlineWidth = 2;
        statusText.OutlineColor = new Color(0.1f, 0.12f, 0.2f);
        statusText.ShrinkToFit = true;
        view.statusText = statusText;
        return view;
    }

    /// <summary>
    /// Reads the worker's present walk, adds the three changes and writes the whole walk back, so a
    /// button passes 0 for what it leaves alone. The speed is rounded to tenths on each call, which
    /// keeps repeated steps of 0.1 from gathering float error: 1.2 + 0.1 is stored as 1.3.
    /// </summary>
    private static void Walk(EditorView view, float back, float ahead, float speed) => view.OnSelected((b, r, c) =>
        b.TryGetWalk(r, c, out var walk)
            ? b.SetWalk(r, c, walk.Data.distance + back, walk.Data.distance2 + ahead, MathF.Round((walk.Speed + speed) * 10) / 10)
            : "no worker stands there");

    /// <summary>
    /// Covers the eight characters of the arrow rows; V is the one that reaches the default case.
    /// </summary>
    private static string ArrowLabel(char a) => a switch
    {
        'u' => "Up",
        'd' => "Back",
        'l' => "Side L",
        'r' => "Side R",
        'L' => "Turn L",
        'R' => "Turn R",
        'U' => "U L",
        _ => "U R",
    };

    /// <summary>
    /// One x serves as both anchors and the pivot, 0 for the left edge and 1 for the right, so the
    /// panel sits flush with its side and grows inward. Its anchors span the full height, so the
    /// height of 0 adds nothing to that.
    /// </summary>
    private static SceneObject Panel(SceneObject canvas, string name, bool left, float width)
    {
        var panel = new SceneObject(name, canvas);
        var x = left ? 0f : 1f;
        panel.AddComponent<UiRect>().Set(new Vector2(x, 0), new Vector2(x, 1), new Vector2(x, 0.5f), Vector2.Zero, new Vector2(width, 0));
        var back = panel.AddComponent<UiImage>();
        back.Color = PanelColour;
        return panel;
    }

    /// <summary>
    /// Places the button by its top left corner, measured from the panel's top left, so y goes down
    /// as negative values. Returns the label and not the button, so that a caller can change the
    /// wording later.
    /// </summary>
    private static UiText SmallButton(SceneObject panel, string name, string label, Vector2 topLeft, float width, Action onClick)
    {
        var obj = new SceneObject(name, panel);
        obj.AddComponent<UiRect>().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), topLeft, new Vector2(width, 44));
        var face = obj.AddComponent<UiImage>();
        face.Color = ButtonColour;
        face.CornerRadius = 10;
        var button = obj.AddComponent<UiButton>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        var text = PopupViews.Label(obj, "Label", label, 22, Color.White);
        text.Rect.Stretch(4);
        text.ShrinkToFit = true;
        return text;
    }

    private static UiText Text(SceneObject panel, string name, Vector2 topLeft, Vector2 size, float fontSize, bool stretchDown = false)
    {
        var obj = new SceneObject(name, panel);
        var rect = obj.AddComponent<UiRect>();
        // With anchors at the panel's top and foot, the height is an amount added to the panel's
        // own. Starting at -284 gives -294, so a panel 1080 high gets a text of 786, which ends 10
        // above the foot.
        if (stretchDown)
        {
            // From here to the panel's foot.
            rect.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 1), topLeft, new Vector2(size.X, topLeft.Y - 10));
        }
        else
        {
            rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), topLeft, size);
        }
        var text = obj.AddComponent<UiText>();
        text.FontSize = fontSize;
        text.Color = Color.White;
        text.Alignment = UiTextAlignment.TopLeft;
        text.WordWrap = true;
        return text;
    }

    /// <summary>
    /// The test play: the game scene with the board as <c>build</c> made it, in the controller's authoring
    /// mode (it plays the level standing in the scene), the editor's open slots, a player record kept in
    /// memory only, and Esc back to the edit.
    /// </summary>
    public static void BuildPlay(Host host, EditorSession session)
    {
        var json = session.Report?.Json;
        // GameScene.Build calls this near its end, when the controller already has its data
        // handler and economy, so the values set here replace the game's own.
        GameScene.Build(host, controller =>
        {
            controller.isLevelEditor = true;
            controller.reloadScene = PlayName;
            var economy = LevelEconomyData.Load();
            // Both slot counts get the editor's number, so the test play opens with the same slots
            // whichever of the two is read.
            economy.unlockSlot = economy.specialUnlockslot = session.OpenSlots;
            controller.levelEconomyData = economy;
            if (controller.gameDataHandler is { } data)
            {
                data.inMemoryOnly = true;
                // Enough coins for undo and slots in a test play.
                data.playerData.economyData.coins = 10_000;
            }
        });
        // Takes Esc away from the settings dialog, since EditorReturn listens for the same key and
        // would otherwise compete with it.
        if (host.World.FindFirst<KeyboardShortcuts>() is { } shortcuts)
        {
            shortcuts.escapeOpensSettings = false;
        }
        new SceneObject("EditorReturn").AddComponent<EditorReturn>();
        // Without a report there is no level to place, and the scene stays empty. The same holds
        // when the template cannot be read: the error is logged, and Esc still leads back because
        // EditorReturn is already in the scene.
        if (json != null)
        {
            try
            {
                SceneObject.Instantiate(LevelTemplateReader.Read(json, BuiltInLevels.NameOf(session.Board.Number)), null);
            }
            catch (LevelTemplateException e)
            {
                host.Log.Error("The editor's board cannot be played: " + e.Message);
            }
        }
    }
}
