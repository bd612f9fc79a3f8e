using System.Numerics;

namespace Taxiway.Engine.Input;

public enum PointerPhase
{
    Pressed,
    Moved,
    Released,
}

public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position);

/// <summary>
/// The pointer (left mouse button or a touch), typed text and key presses, as the host fed them this frame.
/// Screen points are pixels from the top-left corner.
/// </summary>
public sealed class PointerInput
{
    private readonly List<PointerEvent> queued = [];
    private readonly List<PointerEvent> frame = [];
    private readonly System.Text.StringBuilder typed = new();
    private readonly System.Text.StringBuilder typedFrame = new();

    public Vector2 Position { get; private set; }

    public bool IsHeld { get; private set; }

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    /// <summary>Text typed this frame.</summary>
    public string TypedText => typedFrame.Length == 0 ? "" : typedFrame.ToString();

    public int BackspacesThisFrame { get; private set; }

    public bool SubmitThisFrame { get; private set; }

    /// <summary>The pointer events of this frame, in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> Events => frame;

    public void Press(Vector2 position) => queued.Add(new PointerEvent(PointerPhase.Pressed, position));

    public void MoveTo(Vector2 position) => queued.Add(new PointerEvent(PointerPhase.Moved, position));

    public void Release(Vector2 position) => queued.Add(new PointerEvent(PointerPhase.Released, position));

    public void Type(string text) => typed.Append(text);

    private int pendingBackspaces;
    private bool pendingSubmit;

    public void Backspace() => pendingBackspaces++;

    // One bit per key: a frame's presses are a set, and reading them allocates nothing.
    private int pendingKeys;
    private int frameKeys;

    /// <summary>A key went down; the next frame sees it.</summary>
    public void PressKey(InputKey key) => pendingKeys |= 1 << (int)key;

    /// <summary>Whether <paramref name="key"/> went down since the frame before this one.</summary>
    public bool KeyPressed(InputKey key) => (frameKeys & (1 << (int)key)) != 0;

    public void Submit() => pendingSubmit = true;

    private float pendingScroll;

    /// <summary>Mouse wheel notches turned this frame; positive away from the user.</summary>
    public float ScrollThisFrame { get; private set; }

    /// <summary>The wheel turned by <paramref name="notches"/>; the next frame sees it.</summary>
    public void Scroll(float notches) => pendingScroll += notches;

    /// <summary>Moves what was fed since the last frame into this frame.</summary>
    internal void BeginFrame()
    {
        frame.Clear();
        frame.AddRange(queued);
        queued.Clear();
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        foreach (var e in frame)
        {
            Position = e.Position;
            switch (e.Phase)
            {
                case PointerPhase.Pressed:
                    PressedThisFrame = true;
                    IsHeld = true;
                    break;
                case PointerPhase.Released:
                    ReleasedThisFrame = true;
                    IsHeld = false;
                    break;
            }
        }
        typedFrame.Clear();
        typedFrame.Append(typed);
        typed.Clear();
        BackspacesThisFrame = pendingBackspaces;
        pendingBackspaces = 0;
        SubmitThisFrame = pendingSubmit;
        pendingSubmit = false;
        frameKeys = pendingKeys;
        pendingKeys = 0;
        ScrollThisFrame = pendingScroll;
        pendingScroll = 0;
    }
}
