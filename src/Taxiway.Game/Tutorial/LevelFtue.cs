using System.Diagnostics.CodeAnalysis;
using Taxiway.Game.Core;

namespace Taxiway.Game.Tutorial;

/// <summary>A level's tutorial: a tutorial level carries its <see cref="FtueController"/> on the level root.</summary>
public static class LevelFtue
{
    extension(LevelData level)
    {
        /// <summary>A tutorial level carries its tutorial controller on the root.</summary>
        public bool IsLevelFtue => level.GetLevelFtue(out _);

        /// <summary>The tutorial controller on the level root, if this is a tutorial level.</summary>
        public bool GetLevelFtue([NotNullWhen(true)] out FtueController? result)
        {
            result = level.SceneObject.GetComponent<FtueController>();
            return result != null;
        }
    }
}
