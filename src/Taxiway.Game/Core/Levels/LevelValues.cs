using System.Numerics;

namespace Taxiway.Game.Core.Levels;

/// <summary>
/// The checks every stored vector of a level passes before it reaches a transform or a route: three
/// finite numbers of a size a board can have. A point far beyond any board turns into an infinite tween
/// or a NaN world position once scaled, so it is refused with its path instead.
/// </summary>
public static class LevelValues
{
    /// <summary>Largest coordinate or angle accepted; boards are a few dozen cells across.</summary>
    public const float MaxMagnitude = 10_000f;

    /// <summary>Scales lie in this range: a zero or negative scale has no inverse or mirrors the board.</summary>
    public const float MinScale = 1e-3f;

    public const float MaxScale = 1_000f;

    /// <summary>A position, angle triple or route point.</summary>
    public static Vector3 Point(float[]? values, string file, string path)
    {
        var v = Three(values, file, path);
        if (MathF.Abs(v.X) > MaxMagnitude || MathF.Abs(v.Y) > MaxMagnitude || MathF.Abs(v.Z) > MaxMagnitude)
        {
            throw new LevelTemplateException(file, path, $"{v} is beyond the largest board (numbers up to {MaxMagnitude})");
        }
        return v;
    }

    public static Vector3 Scale(float[]? values, string file, string path)
    {
        var v = Three(values, file, path);
        if (!InScale(v.X) || !InScale(v.Y) || !InScale(v.Z))
        {
            throw new LevelTemplateException(file, path, $"scale {v} is out of range (each from {MinScale} to {MaxScale})");
        }
        return v;
    }

    private static bool InScale(float s) => s >= MinScale && s <= MaxScale;

    private static Vector3 Three(float[]? values, string file, string path)
    {
        if (values is not { Length: 3 })
        {
            throw new LevelTemplateException(file, path, values == null ? "expected three numbers, found null" : $"expected three numbers, found {values.Length}");
        }
        if (!float.IsFinite(values[0]) || !float.IsFinite(values[1]) || !float.IsFinite(values[2]))
        {
            throw new LevelTemplateException(file, path, "expected three finite numbers");
        }
        return new Vector3(values[0], values[1], values[2]);
    }
}
