using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Core;

/// <summary>
/// The root of a level template: one group object per kind of piece beneath it, and the level's own values.
/// A tutorial level also carries a tutorial controller on this object (see <c>Tutorial.LevelFtue</c>).
/// </summary>
public sealed class LevelData : Component
{
    public SceneObject? tunnerParent;
    public SceneObject? exitParent;
    public SceneObject? planeParent;
    public SceneObject? grassParent;
    public SceneObject? barrelParent;
    public SceneObject? tunnelParent;
    public SceneObject? workerParent;
    public SceneObject? forkLifterParent;
    public SceneObject? ObstacleParent;

    /// <summary>Decides the coin reward and slot counts, the plane colour offset and what the screens show.</summary>
    public bool isSpecialLevel;

    /// <summary>The template's own number, from 1; it indexes the per-level play counts.</summary>
    public int levelNumber;

    /// <summary>Plane pieces in the level, written by the authoring tools; play never reads it.</summary>
    public int totalPlanes;

    /// <summary>The root's local x scale; planes take it as their collision distance.</summary>
    public float GetScale() => Transform.LocalScale.X;

    /// <summary>
    /// Prepares a freshly placed level for play: turn points and exit markers are only for route finding,
    /// so their renderers go dark and the turn points' group is switched off.
    /// </summary>
    public void SetGameReady()
    {
        // Both collections are made before anything is switched off; only active objects are collected,
        // so renderers on inactive objects keep whatever state they had.
        var turnPointRenderers = new List<MeshRenderer>();
        var exitRenderers = new List<MeshRenderer>();
        tunnerParent?.GetComponentsInChildren(turnPointRenderers, includeInactive: false);
        exitParent?.GetComponentsInChildren(exitRenderers, includeInactive: false);

        foreach (var renderer in turnPointRenderers)
        {
            renderer.Enabled = false;
        }
        foreach (var renderer in exitRenderers)
        {
            renderer.Enabled = false;
        }
        tunnerParent?.SetActive(false);
    }
}
