using System.Text.Json.Nodes;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.UI;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Flow;
using Taxiway.Game.Tutorial;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Tutorial;

/// <summary>For tests of the rules on the first, tutorial levels.</summary>
internal static class TutorialHelp
{
    /// <summary>
    /// A shipped level's board without its lesson, or null when it has none: the rules model knows the
    /// board, not the tutorial that refuses some taps.
    /// </summary>
    public static string? BoardOnly(int level)
    {
        Assert.True(new BuiltInLevels().TryGetJson(level, out var json, out _));
        var node = JsonNode.Parse(json)!;
        var root = node["root"]!.AsObject();
        if (!root.ContainsKey("lesson"))
        {
            return null;
        }
        root.Remove("lesson");
        root["ftue"] = false;
        return node.ToJsonString();
    }

    /// <summary>Plays the undo lesson as a player does, when the level runs one: its plane leaves, the free undo brings it back.</summary>
    public static void FinishUndoLesson(HeadlessHost host)
    {
        var game = GameController.instance!;
        if (!game.levelData!.GetLevelFtue(out var ftue) || !ftue.isUndoFtueRunning)
        {
            return;
        }
        Assert.True(host.RunUntil(() => SolutionPlayback.IsSettled(host), 60));
        host.TapWidget(game.bottomHudView!.activeUndo!.GetComponent<UiButton>()!);
        Assert.True(host.RunUntil(() => !ftue.isUndoFtueRunning && !game.isUndoRunning && SolutionPlayback.IsSettled(host), 10));
    }
}
