namespace Taxiway.Engine.Tweens;

/// <summary>Easing curves by their usual names. In curves start slow, Out curves end slow, Back curves overshoot.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
}
