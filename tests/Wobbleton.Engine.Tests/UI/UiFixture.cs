using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Tests.Core;
using Wobbleton.Engine.UI;

namespace Wobbleton.Engine.Tests.UI;

/// <summary>A runtime with input driven by a test and one interface canvas on a screen of a chosen size.</summary>
public abstract class UiFixture : RuntimeFixture
{
    private protected UiFixture(int width = 540, int height = 960)
    {
        Input = new InputSystem(Runtime.Clock, Pointer);
        Input.Screen.Width = width;
        Input.Screen.Height = height;
        Runtime.AddSystem(Input);
        CanvasObject = new GameObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    private protected PointerScript Pointer { get; } = new();
    private protected InputSystem Input { get; }
    private protected GameObject CanvasObject { get; }
    private protected Canvas Canvas { get; }

    /// <summary>A child with a rectangle: anchors (min = max), pivot, offset and size.</summary>
    private protected static RectTransform Widget(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A tap at a screen point (pixels from the bottom-left): down in one frame, up in the next.</summary>
    private protected void Tap(Vector2 screen)
    {
        Pointer.Down(screen);
        RunFrames(1);
        Pointer.Up();
        RunFrames(1);
    }
}
