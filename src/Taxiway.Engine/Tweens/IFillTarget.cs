namespace Taxiway.Engine.Tweens;

/// <summary>An image that shows only a share (0 to 1) of itself, like a progress bar.</summary>
public interface IFillTarget : ITweenTarget
{
    float FillAmount { get; set; }
}
