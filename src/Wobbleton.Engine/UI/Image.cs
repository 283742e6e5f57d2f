using Wobbleton.Engine.Content;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.UI;

/// <summary>
/// An interface picture: a sprite from an atlas (<c>m_atlas</c> under content/ui, <c>m_sprite</c> in it), a
/// picture made at run time, or a plain panel with rounded corners, tinted by its colour. The fill amount
/// shows only the left part (bars); a slice border stretches a sprite's middle and keeps its corners.
/// </summary>
public sealed class Image : Graphic
{
    private string m_sprite = "";
    private string m_atlas = "";
    [Min(0), Max(1)] private float m_fillAmount = 1f;
    [Min(0)] private float m_cornerRadius;
    private Vector4 m_sliceBorder;
    private bool m_preserveAspect;
    private bool m_blocksPointer;
    private Color m_shadowColor = Color.Clear;
    private Vector2 m_shadowOffset = new(0f, -12f);
    [NonSerialized] private UiSprite? m_resolved;
    [NonSerialized] private bool m_isResolved;
    [NonSerialized] private PixelImage? m_picture;

    /// <summary>Name of the picture in its atlas; empty for a plain panel.</summary>
    public string Sprite
    {
        get => m_sprite;
        set
        {
            m_sprite = value;
            m_isResolved = false;
        }
    }

    public string Atlas
    {
        get => m_atlas;
        set
        {
            m_atlas = value;
            m_isResolved = false;
        }
    }

    public float FillAmount { get => m_fillAmount; set => m_fillAmount = Math.Clamp(value, 0f, 1f); }

    public float CornerRadius { get => m_cornerRadius; set => m_cornerRadius = value; }

    public bool BlocksPointerFlag { get => m_blocksPointer; set => m_blocksPointer = value; }

    /// <summary>A picture made at run time (the level-end screenshot); drawn instead of the sprite while set.</summary>
    public PixelImage? Picture { get => m_picture; set => m_picture = value; }

    internal override bool BlocksPointer => m_blocksPointer;

    /// <summary>Shows <paramref name="sprite"/> (a sprite already looked up, such as a mission's icon).</summary>
    public void SetSprite(UiSprite? sprite)
    {
        m_sprite = sprite?.Name ?? "";
        m_resolved = sprite;
        m_isResolved = true;
    }

    /// <summary>The sprite drawn, looked up in its atlas on first use; null for a plain panel or a missing one.</summary>
    public UiSprite? ResolvedSprite
    {
        get
        {
            if (!m_isResolved)
            {
                m_isResolved = true;
                m_resolved = m_sprite.Length == 0 || m_atlas.Length == 0 ? null : UiAtlases.Find(m_atlas, m_sprite);
            }
            return m_resolved;
        }
    }

    internal override void Draw(IUiRenderer ui, UiRect rect, float scale, Color tint)
    {
        var color = Multiply(m_color, tint);
        if (color.A <= 0f || m_fillAmount <= 0f)
            return;
        if (m_shadowColor.A > 0f)
            ui.FillRoundedRect(Offset(rect, m_shadowOffset * scale), m_cornerRadius * scale,
                m_shadowColor.WithAlpha(m_shadowColor.A * tint.A));
        if (m_picture is not null)
        {
            ui.DrawPicture(m_picture, Fit(rect, m_picture.Width, m_picture.Height), color);
            return;
        }
        var sprite = ResolvedSprite;
        if (sprite is not { } s)
        {
            var filled = rect with { Width = rect.Width * m_fillAmount };
            if (m_cornerRadius > 0f)
                ui.FillRoundedRect(filled, MathF.Min(m_cornerRadius * scale, rect.Height / 2f), color);
            else
                ui.FillRect(filled, color);
            return;
        }
        if (m_sliceBorder != Vector4.Zero)
        {
            DrawSliced(ui, s, rect, scale, color);
            return;
        }
        var target = Fit(rect, s.Width, s.Height);
        if (m_fillAmount < 1f)
        {
            int width = Math.Max(1, (int)MathF.Round(s.Width * m_fillAmount));
            ui.DrawSprite(s with { Width = width }, target with { Width = target.Width * width / s.Width }, color);
            return;
        }
        ui.DrawSprite(s, target, color);
    }

    private UiRect Fit(UiRect rect, int width, int height)
    {
        if (!m_preserveAspect || width <= 0 || height <= 0)
            return rect;
        float k = MathF.Min(rect.Width / width, rect.Height / height);
        float w = width * k, h = height * k;
        return new UiRect(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
    }

    /// <summary>Nine pieces: corners kept at their size, edges stretched one way, the middle both ways.</summary>
    private void DrawSliced(IUiRenderer ui, UiSprite s, UiRect rect, float scale, Color color)
    {
        int l = (int)m_sliceBorder.X, b = (int)m_sliceBorder.Y, r = (int)m_sliceBorder.Z, t = (int)m_sliceBorder.W;
        float k = MathF.Min(scale, MathF.Min(rect.Width / MathF.Max(1, l + r), rect.Height / MathF.Max(1, b + t)));
        float lw = l * k, rw = r * k, bh = b * k, th = t * k;
        Span<int> srcX = [s.X, s.X + l, s.X + s.Width - r];
        Span<int> srcW = [l, s.Width - l - r, r];
        // Sprite rows count from the image's top, canvas rows from the bottom.
        Span<int> srcY = [s.Y + s.Height - b, s.Y + t, s.Y];
        Span<int> srcH = [b, s.Height - t - b, t];
        Span<float> dstX = [rect.X, rect.X + lw, rect.Right - rw];
        Span<float> dstW = [lw, rect.Width - lw - rw, rw];
        Span<float> dstY = [rect.Y, rect.Y + bh, rect.Top - th];
        Span<float> dstH = [bh, rect.Height - bh - th, th];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                if (srcW[col] > 0 && srcH[row] > 0 && dstW[col] > 0f && dstH[row] > 0f)
                    ui.DrawSprite(s with { X = srcX[col], Y = srcY[row], Width = srcW[col], Height = srcH[row] },
                        new UiRect(dstX[col], dstY[row], dstW[col], dstH[row]), color);
    }

    private static UiRect Offset(UiRect r, Vector2 by) => r with { X = r.X + by.X, Y = r.Y + by.Y };
}
