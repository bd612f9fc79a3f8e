using Taxiway.Engine.Scene;

namespace Taxiway.Engine.UI;

/// <summary>
/// Marks the scene's UI input dispatcher. The host's <see cref="UiSystem"/> does the dispatching; a scene
/// carries exactly one of these so scene code can tell that UI input is wired.
/// </summary>
public sealed class UiInputDispatcher : Component
{
}

/// <summary>Pointer and keyboard input for the dispatcher; the host feeds mouse, touch and typed text.</summary>
public sealed class StandaloneInputModule : Component
{
}
