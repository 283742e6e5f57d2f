using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.UI;

/// <summary>One active interface object as last laid out: its canvas rectangle, scale, tint and place in the tree.</summary>
internal struct UiNode
{
    public GameObject Object;
    public UiRect Rect;
    public UiRect Clip;
    public Vector2 Scale;
    public Color Tint;
    /// <summary>Index after the last node under this one.</summary>
    public int End;
    public bool Clips;
    public bool IsTarget;
    public IDragListener? Drag;
}
