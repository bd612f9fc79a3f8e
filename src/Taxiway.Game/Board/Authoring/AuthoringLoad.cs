using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;

namespace Taxiway.Game.Board.Authoring;

/// <summary>
/// A level file placed in a fresh headless world as it stands while being authored: turn points and
/// exits active, nothing made ready for play, no frame run.
/// </summary>
public sealed class AuthoringLoad
{
    private AuthoringLoad(HeadlessHost host, LevelData level)
    {
        Host = host;
        Level = level;
        // The authoring scene's editors beside the level, so the tool runs the very steps an author would.
        var holder = new SceneObject("Level Editor");
        Editor = holder.AddComponent<LevelEditor>();
        Editor.currentLevelData = level;
        Editor.planeEditor = holder.AddComponent<PlaneLevelEditor>();
        Editor.workerEditor = holder.AddComponent<WorkerLevelEditor>();
        Editor.barrelEditor = holder.AddComponent<BarrelLevelEditor>();
        Editor.tunnelEditor = holder.AddComponent<TunnelLevelEditor>();
        Editor.lifterEditor = holder.AddComponent<ForkLiftLevelEditor>();
        Editor.grassEditor = holder.AddComponent<GrassLevelEditor>();
    }

    public LevelEditor Editor { get; }

    public HeadlessHost Host { get; }

    public LevelData Level { get; }

    /// <summary>Reads and places the file; a bad file is reported on <paramref name="errors"/> and gives null.</summary>
    public static AuthoringLoad? Open(string file, TextWriter errors, out string json, string? dataDirectory = null)
    {
        json = "";
        try
        {
            json = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{file}: cannot read: {e.Message}");
            return null;
        }
        return FromJson(json, file, errors, dataDirectory);
    }

    /// <summary>
    /// Reads and places a template given as text; <paramref name="file"/> names it in messages. The world
    /// keeps no player data, but a host needs a folder for it: <paramref name="dataDirectory"/>, else a new
    /// temporary one.
    /// </summary>
    public static AuthoringLoad? FromJson(string json, string file, TextWriter errors, string? dataDirectory = null) =>
        FromJson(json, file, errors, dataDirectory, out _);

    /// <summary>As <see cref="FromJson(string, string, TextWriter, string?)"/>, giving also the template the level was placed from.</summary>
    public static AuthoringLoad? FromJson(string json, string file, TextWriter errors, string? dataDirectory, out SceneObject? template)
    {
        template = null;
        var host = new HeadlessHost(dataDirectory);
        host.MakeCurrent();
        try
        {
            template = LevelTemplateReader.Read(json, file);
            var placed = SceneObject.Instantiate(template, null);
            return new AuthoringLoad(host, placed.GetComponent<LevelData>()!);
        }
        catch (LevelTemplateException e)
        {
            template = null;
            errors.WriteLine(e.Message);
            return null;
        }
    }

    /// <summary>A piece's id and name for messages: "p3 (RedPlane)".</summary>
    public static string Describe(SceneObject piece)
    {
        var marker = piece.GetComponent<LevelPiece>();
        return marker != null ? $"{marker.id} ({piece.Name})" : piece.Name;
    }
}
