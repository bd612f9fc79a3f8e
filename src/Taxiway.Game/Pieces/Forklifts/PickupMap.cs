using System.Collections;
using System.Numerics;
using Taxiway.Game.Pieces.Obstacles;

namespace Taxiway.Game.Pieces.Forklifts;

/// <summary>
/// A forklift's load: obstacles keyed by the world position each was lifted from, in order of lifting.
/// Two short lists instead of an ordered dictionary, whose adds and removes with a vector key allocate;
/// a lift and a put-down happen in play, so they must not.
/// </summary>
public sealed class PickupMap : IReadOnlyCollection<KeyValuePair<Vector3, ObstacleEntity>>
{
    /// <summary>A forklift carries one or two obstacles at most.</summary>
    public const int Room = 2;

    private readonly List<Vector3> keys = new(Room);
    private readonly List<ObstacleEntity> values = new(Room);

    public int Count => keys.Count;

    /// <summary>The lift positions, in order of lifting.</summary>
    public IReadOnlyList<Vector3> Keys => keys;

    /// <summary>Adds an obstacle lifted at <paramref name="key"/>; a position already in the map is refused, as a dictionary would.</summary>
    public void Add(Vector3 key, ObstacleEntity value)
    {
        if (keys.Contains(key))
        {
            throw new ArgumentException($"An obstacle was lifted at {key} already.", nameof(key));
        }
        keys.Add(key);
        values.Add(value);
    }

    public bool Remove(Vector3 key)
    {
        int i = keys.IndexOf(key);
        if (i < 0)
        {
            return false;
        }
        keys.RemoveAt(i);
        values.RemoveAt(i);
        return true;
    }

    public bool ContainsValue(ObstacleEntity value) => values.Contains(value);

    public KeyValuePair<Vector3, ObstacleEntity> GetAt(int index) => new(keys[index], values[index]);

    public void Clear()
    {
        keys.Clear();
        values.Clear();
    }

    public IEnumerator<KeyValuePair<Vector3, ObstacleEntity>> GetEnumerator()
    {
        for (int i = 0; i < keys.Count; i++)
        {
            yield return GetAt(i);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
