using System.Numerics;
using Wobbleton.Engine.Input;

namespace Wobbleton.Engine.Hosting;

/// <summary>One timed input event of a script: pointer down, move or up at a window position, or a key edge.</summary>
public readonly record struct ScriptedEvent(double Time, ScriptedEventKind Kind, Vector2 Position, Key Key);

public enum ScriptedEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
}
