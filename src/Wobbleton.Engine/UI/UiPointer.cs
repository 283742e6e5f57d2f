using System.Numerics;

namespace Wobbleton.Engine.UI;

/// <summary>The pointer as the interface sees it: canvas position, movement this frame and where the press began.</summary>
public readonly record struct UiPointer(Vector2 Position, Vector2 Delta, Vector2 PressPosition);
