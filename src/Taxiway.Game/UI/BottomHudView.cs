using Taxiway.Engine.Scene;

namespace Taxiway.Game.UI;

/// <summary>The bottom bar of the game screen (undo, skip). It shows no buttons; a subclass may prepare them.</summary>
public class BottomHudView : Component
{
    /// <summary>Told once the level is placed.</summary>
    public virtual void OnLoad()
    {
    }
}
