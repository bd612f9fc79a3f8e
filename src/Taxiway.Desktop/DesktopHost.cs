using Taxiway.Desktop.Showcase;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Storage;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Editor;
using Taxiway.Game.Flow;
using Taxiway.Game.Platform.Urls;
using Taxiway.Game.Scenes;

namespace Taxiway.Desktop;

/// <summary>The host of the desktop window: real clock, the window's input, the scenes the executable can open.</summary>
public sealed class DesktopHost : Host
{
    private int? startLevel;

    public DesktopHost(string? dataDirectory, Logger log, int? startLevel = null, DesktopOptions? options = null)
        : base(dataDirectory, log)
    {
        this.startLevel = startLevel;
        // The level editor opens what it was given, once; the session then outlives its test plays.
        EditorScene.Register(this, host => OpenEditor(host, options));
        ShowcaseScene.Register(this);
        OrientationScene.Register(this);
        SplashScene.Register(this);
        GameScene.Register(this, ApplyStartLevel);
        // The designers' viewer shows the level named with --level (the first without), from the folder if one is set.
        AuthoringScene.Register(this, LevelSource, () => startLevel ?? 1);
        Services.Set<IUrlOpener>(new SystemUrlOpener(log));
    }

    /// <summary>Names a folder of Level_N.json files to play instead of the built-in levels.</summary>
    public const string LevelFolderVariable = "TAXIWAY_LEVEL_FOLDER";

    /// <summary>The scene the window opens when none is asked for: the splash, which leads into the game.</summary>
    public static string DefaultScene => SplashScene.Name;

    /// <summary>
    /// The scene a run opens: the one named, else the game scene when a level is named (a developer
    /// going straight to a level has no use for the splash) or a script is played (the level tool writes
    /// its scripts' times from the game scene's start), else the splash.
    /// </summary>
    public static string FirstScene(string? scene, int? level, bool scripted = false) =>
        scene ?? (level != null || scripted ? GameController.GameSceneName : DefaultScene);

    private EditorSession OpenEditor(Host host, DesktopOptions? options)
    {
        var levels = LevelSource();
        EditorBoard board;
        string origin;
        string status = "";
        try
        {
            (board, origin) = EditorSession.Open(options?.OpenFile, startLevel, options?.NewBoard, levels);
        }
        catch (FormatException e)
        {
            // What cannot be opened is told, and the designer starts on an empty board instead of a closed window.
            host.Log.Error($"The editor cannot open that: {e.Message}");
            (board, origin, status) = (EditorBoard.Empty(100, 6, 8), "a new 6 x 8 board", e.Message);
        }
        var scratch = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "taxiway-editor-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture))).FullName;
        var analysis = new EditorAnalysis(scratch, Game.Data.LevelEconomyData.Load());
        var saveTo = options?.SaveDirectory ?? Path.Combine(host.Storage.Directory, "Levels");
        return new EditorSession(board, analysis, saveTo, origin)
        {
            ShippedLevels = LevelSequence.HighestShippedLevel(new BuiltInLevels()),
            Status = status,
        };
    }

    private static ILevelSource LevelSource() =>
        Environment.GetEnvironmentVariable(LevelFolderVariable) is { Length: > 0 } folder ? new FolderLevels(folder) : new BuiltInLevels();

    // --level N moves the progress counter once, for the first level placed, like the developer jump.
    private void ApplyStartLevel(GameController controller)
    {
        // The benchmarks play boards that are not shipped from a folder of level files.
        if (Environment.GetEnvironmentVariable(LevelFolderVariable) is { Length: > 0 } folder)
        {
            controller.levelSource = new FolderLevels(folder);
        }
        if (startLevel is { } level)
        {
            controller.startLevel = level;
            startLevel = null;
        }
    }
}
