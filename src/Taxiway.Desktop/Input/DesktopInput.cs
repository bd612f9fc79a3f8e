using System.Numerics;
using Raylib_cs;
using Taxiway.Engine.Input;

namespace Taxiway.Desktop.Input;

/// <summary>
/// Feeds the window's input to the engine: the left mouse button (or the first touch) as the pointer,
/// its moves for hover, typed text, backspace and enter for input fields, and the shortcut keys.
/// </summary>
public sealed class DesktopInput
{
    private static readonly string[] Ascii = BuildAscii();

    // Ctrl+Z is Z with a modifier held; the game answers both the same way.
    private static readonly (KeyboardKey Raylib, InputKey Engine)[] Shortcuts =
    [
        (KeyboardKey.Z, InputKey.Z),
        (KeyboardKey.R, InputKey.R),
        (KeyboardKey.Escape, InputKey.Escape),
        (KeyboardKey.Space, InputKey.Space),
        // + shares its key with = on most layouts.
        (KeyboardKey.Equal, InputKey.Plus),
        (KeyboardKey.KpAdd, InputKey.Plus),
        (KeyboardKey.Minus, InputKey.Minus),
        (KeyboardKey.KpSubtract, InputKey.Minus),
        // The level editor's keys: solve, play here, redo (Ctrl+Y), delete.
        (KeyboardKey.S, InputKey.S),
        (KeyboardKey.P, InputKey.P),
        (KeyboardKey.Y, InputKey.Y),
        (KeyboardKey.Delete, InputKey.Delete),
    ];
    private bool held;
    private Vector2 last = new(float.NaN);

    public void Poll(PointerInput input)
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        if (position != last)
        {
            input.MoveTo(position);
            last = position;
        }
        if (down && !held)
        {
            input.Press(position);
        }
        else if (!down && held)
        {
            input.Release(position);
        }
        held = down;
        if (Raylib.GetMouseWheelMove() is var wheel and not 0f)
        {
            input.Scroll(wheel);
        }

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            input.Type(c < Ascii.Length ? Ascii[c] : char.ConvertFromUtf32(c));
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.Backspace();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            input.Submit();
            input.PressKey(InputKey.Enter);
        }
        for (int i = 0; i < Shortcuts.Length; i++)
        {
            if (Raylib.IsKeyPressed(Shortcuts[i].Raylib))
            {
                input.PressKey(Shortcuts[i].Engine);
            }
        }
    }

    private static string[] BuildAscii()
    {
        var table = new string[128];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = ((char)i).ToString();
        }
        return table;
    }
}
