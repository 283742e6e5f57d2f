using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.UI;

/// <summary>
/// The root of an interface tree: its objects are laid out on the 1080 × 1920 reference canvas scaled to the
/// screen (<see cref="UiScaler"/>), drawn in tree order (parents below their children) and hit by the pointer
/// from the top down. Canvases with a higher order draw over and catch the pointer before the others.
/// </summary>
public sealed class Canvas : Behaviour, IUiLayer
{
    private static readonly UiRect s_noClip = new(-1e9f, -1e9f, 2e9f, 2e9f);

    private int m_order;
    [NonSerialized] private UiNode[] m_nodes = new UiNode[64];
    [NonSerialized] private int m_count;

    public int Order { get => m_order; set => m_order = value; }

    /// <summary>The canvas size at the last layout, in reference units.</summary>
    public Vector2 Size { get; private set; }

    internal int NodeCount => m_count;

    internal ref UiNode Node(int index) => ref m_nodes[index];

    protected internal override void OnEnable()
    {
        UiSystem.Of(Runtime.Current).Add(this);
        RenderWorld.Current.AddUiLayer(this);
    }

    protected internal override void OnDisable()
    {
        UiSystem.Of(Runtime.Current).Remove(this);
        RenderWorld.Current.RemoveUiLayer(this);
    }

    /// <summary>Places every active object of the tree on a canvas of <paramref name="size"/>.</summary>
    public void Layout(Vector2 size)
    {
        Size = size;
        m_count = 0;
        var root = new UiRect(0f, 0f, size.X, size.Y);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i], root, Vector2.One, Vector2.Zero, Color.White, s_noClip, null);
    }

    public void Draw(IUiRenderer ui)
    {
        Layout(ui.CanvasSize);
        Span<int> clipEnds = stackalloc int[16];
        int clips = 0;
        for (int i = 0; i < m_count; i++)
        {
            ref var node = ref m_nodes[i];
            while (clips > 0 && clipEnds[clips - 1] <= i)
            {
                ui.PopClip();
                clips--;
            }
            if (node.Clips && clips < clipEnds.Length)
            {
                ui.PushClip(node.Rect);
                clipEnds[clips++] = node.End;
            }
            if (node.Tint.A <= 0f)
                continue;
            var components = node.Object.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is Graphic { Enabled: true } graphic)
                    graphic.Draw(ui, node.Rect, node.Scale.Y, node.Tint);
        }
        while (clips-- > 0)
            ui.PopClip();
    }

    /// <summary>The topmost object that catches the pointer at <paramref name="point"/>; -1 for none.</summary>
    internal int HitTest(Vector2 point)
    {
        for (int i = m_count - 1; i >= 0; i--)
        {
            ref var node = ref m_nodes[i];
            if (node.IsTarget && node.Rect.Contains(point) && node.Clip.Contains(point))
                return i;
        }
        return -1;
    }

    private void Visit(Transform t, UiRect parentLayout, Vector2 scale, Vector2 offset, Color tint, UiRect clip,
        IDragListener? drag)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf)
            return;
        RectTransform? rect = null;
        Button? button = null;
        bool target = false, clips = false;
        var components = go.Components;
        for (int c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (component is RectTransform r)
                rect = r;
            if (component is Button b)
                button = b;
            if (component is Behaviour { Enabled: true } behaviour)
            {
                if (behaviour is IPointerListener || (behaviour is Graphic g && g.BlocksPointer))
                    target = true;
                if (behaviour is IDragListener d)
                    drag = d;
                if (behaviour is PageScroller)
                    clips = true;
            }
        }

        UiRect layout = parentLayout;
        Vector2 pivot = parentLayout.Center;
        if (rect is not null)
            layout = rect.Place(parentLayout, out pivot);
        var own = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        if (button is not null)
            own *= button.PressScale;
        // The object scales about its pivot: a point p of its layout lands at pivot + own × (p − pivot).
        var childOffset = offset + scale * (pivot - own * pivot);
        var childScale = scale * own;
        var canvasRect = new UiRect(childOffset.X + childScale.X * layout.X, childOffset.Y + childScale.Y * layout.Y,
            childScale.X * layout.Width, childScale.Y * layout.Height);
        rect?.SetCanvasRect(canvasRect);
        var childTint = tint;
        if (rect is not null)
            childTint = childTint.WithAlpha(childTint.A * rect.Alpha);
        if (button is not null)
            childTint = Graphic.Multiply(childTint, button.CurrentTint);

        if (m_count == m_nodes.Length)
            Array.Resize(ref m_nodes, m_nodes.Length * 2);
        int index = m_count++;
        ref var node = ref m_nodes[index];
        node.Object = go;
        node.Rect = canvasRect;
        node.Clip = clip;
        node.Scale = childScale;
        node.Tint = childTint;
        node.Clips = clips;
        node.IsTarget = target;
        node.Drag = drag;

        var inner = clips ? clip.Intersect(canvasRect) : clip;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i], layout, childScale, childOffset, childTint, inner, drag);
        m_nodes[index].End = m_count;
    }
}
