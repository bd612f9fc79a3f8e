namespace Taxiway.Engine.Input;

/// <summary>The keys the game answers; the host maps its own key codes onto these.</summary>
public enum InputKey
{
    Z = 0,
    R = 1,
    Escape = 2,
    Enter = 3,
    Space = 4,
    Plus = 5,
    Minus = 6,
    S = 7,
    P = 8,
    Y = 9,
    Delete = 10,
}
