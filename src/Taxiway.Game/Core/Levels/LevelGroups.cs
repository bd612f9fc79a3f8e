/*
 * Ties each group key of a level file to its object's name and to the LevelData field that holds
 * the object. The template reader walks All, creates a group per key and stores it through Set,
 * then fetches it with Get when it fills the group with pieces. The three switches and All repeat
 * the same keys, so a new group needs an entry in each of them and a field on LevelData.
 */
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Core.Levels;

/// <summary>The groups of a level root: the key in the file, the object's name, and the field of <see cref="LevelData"/>.</summary>
public static class LevelGroups
{
    /// <summary>
    /// These strings are matched exactly, case included, against the keys under "groups" in level
    /// files, so changing one makes the reader refuse files that use the old key.
    /// </summary>
    public const string Tunners = "tunners";
    public const string Exits = "exits";
    public const string Planes = "planes";
    public const string Grass = "grass";
    public const string Barrels = "barrels";
    public const string Tunnels = "tunnels";
    public const string Workers = "workers";
    public const string ForkLifters = "forkLifters";
    public const string Obstacles = "obstacles";

    /// <summary>Every group key, in the order groups stand under the root.</summary>
    public static readonly string[] All = [Tunners, Exits, Planes, Grass, Barrels, Tunnels, Workers, ForkLifters, Obstacles];

    public static string ObjectName(string key) => key switch
    {
        Tunners => "Tunners",
        Exits => "Exits",
        Planes => "Planes",
        Grass => "Grass",
        Barrels => "Barrels",
        Tunnels => "Tunnels",
        Workers => "Workers",
        ForkLifters => "ForkLifters",
        Obstacles => "Obstacles",
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "Not a level group."),
    };

    /// <summary>
    /// Null means either an unknown key or a group not yet set on this level.
    /// </summary>
    public static SceneObject? Get(LevelData level, string key) => key switch
    {
        Tunners => level.tunnerParent,
        Exits => level.exitParent,
        Planes => level.planeParent,
        Grass => level.grassParent,
        Barrels => level.barrelParent,
        Tunnels => level.tunnelParent,
        Workers => level.workerParent,
        ForkLifters => level.forkLifterParent,
        Obstacles => level.ObstacleParent,
        _ => null,
    };

    /// <summary>
    /// An unknown key changes nothing here, while ObjectName throws for it.
    /// </summary>
    public static void Set(LevelData level, string key, SceneObject group)
    {
        switch (key)
        {
            case Tunners: level.tunnerParent = group; break;
            case Exits: level.exitParent = group; break;
            case Planes: level.planeParent = group; break;
            case Grass: level.grassParent = group; break;
            case Barrels: level.barrelParent = group; break;
            case Tunnels: level.tunnelParent = group; break;
            case Workers: level.workerParent = group; break;
            case ForkLifters: level.forkLifterParent = group; break;
            case Obstacles: level.ObstacleParent = group; break;
        }
    }
}
