namespace Taxiway.Engine.Tweens;

/// <summary>Anything with a transparency to fade: a transparency group, or a colour holder's alpha.</summary>
public interface IAlphaTarget : ITweenTarget
{
    float Alpha { get; set; }
}
