using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Grass;

/// <summary>The grass tile templates by shape, and which shape and facing a cell's free sides call for.</summary>
public sealed class GrassVariantCollection
{
    /// <summary>One entry per shape; the first entry of a shape wins.</summary>
    public List<GrassData> variants = [];

    /// <summary>The template of <paramref name="_type"/>, or null when no entry has it.</summary>
    public SceneObject? GetVariant(GrassType _type)
    {
        foreach (var entry in variants)
        {
            if (entry.variant == _type)
            {
                return entry.template;
            }
        }
        return null;
    }

    /// <summary>
    /// The shape and facing for a cell whose free sides (no neighbour) are <paramref name="_directions"/>:
    /// one-sided and U-shaped pieces face their single or middle open side, corners turn clockwise from the
    /// top-left one, and a strip's two-sided piece faces along it.
    /// </summary>
    public void GetGrassType(List<DirectionType> _directions, out GrassType _type, out Vector3 direction)
    {
        _type = GrassType.Normal;
        direction = Rotations.Forward;
        bool top = _directions.Contains(DirectionType.Top);
        bool right = _directions.Contains(DirectionType.Right);
        bool bottom = _directions.Contains(DirectionType.Bottom);
        bool left = _directions.Contains(DirectionType.Left);
        switch (_directions.Count)
        {
            case 1:
                _type = GrassType.OneSide;
                direction = top ? Forward : right ? Right : bottom ? Back : Left;
                break;
            case 2 when top && left:
                _type = GrassType.CornderAngle;
                direction = Forward;
                break;
            case 2 when top && right:
                _type = GrassType.CornderAngle;
                direction = Right;
                break;
            case 2 when bottom && right:
                _type = GrassType.CornderAngle;
                direction = Back;
                break;
            case 2 when bottom && left:
                _type = GrassType.CornderAngle;
                direction = Left;
                break;
            case 2 when top && bottom:
                _type = GrassType.TwoSided;
                direction = Left;
                break;
            case 2 when left && right:
                _type = GrassType.TwoSided;
                direction = Forward;
                break;
            case 3:
                _type = GrassType.UShape;
                direction = !bottom ? Forward : !top ? Back : !right ? Left : Right;
                break;
            case 4:
                _type = GrassType.Center;
                direction = Forward;
                break;
        }
    }

    private static Vector3 Forward => new(0, 0, 1);

    private static Vector3 Right => new(1, 0, 0);

    private static Vector3 Back => new(0, 0, -1);

    private static Vector3 Left => new(-1, 0, 0);

    /// <summary>One entry of the catalogue: a tile template and the shape it is for.</summary>
    public sealed class GrassData
    {
        public SceneObject? template;

        public GrassType variant;
    }
}
