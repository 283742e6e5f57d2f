/*
 * Draws the interface by handing itself to each layer, which calls back into the fill, image, text
 * and clip methods. Draw must run first in a frame, because it sets the scale and screen height
 * that turn canvas units, counted from the bottom, into window pixels counted from the top. Clips
 * form a stack that is emptied between layers. Textures made from run-time pictures are kept here
 * until UnloadPictures, while named textures and the font come from objects passed in.
 */
using System.Numerics;
using Raylib_cs;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// Draws the interface layers over the scene: canvas units are scaled to the window by
/// <see cref="UiScaler"/> and turned upside down into raylib's top-left pixels. Clipping uses the scissor
/// test, nested clips as the overlap of their rectangles.
/// </summary>
internal sealed class RaylibUiRenderer : IUiRenderer
{
    private readonly TextureCache m_textures;
    private readonly GameFont m_font;
    private readonly List<UiRect> m_clips = new();
    /// <summary>
    /// Each texture is kept with the Version it was uploaded from, so DrawPicture can tell when the
    /// pixels have changed.
    /// </summary>
    private readonly Dictionary<PixelImage, (Texture2D Texture, int Version)> m_pictures = new();
    private int m_screenHeight;

    public RaylibUiRenderer(TextureCache textures, GameFont font)
    {
        m_textures = textures;
        m_font = font;
    }

    public Vector2 CanvasSize { get; private set; }

    public float Scale { get; private set; }

    /// <summary>Draws every layer in order; a layer that throws is logged and the others still draw.</summary>
    public void Draw(IReadOnlyList<IUiLayer> layers, int screenWidth, int screenHeight)
    {
        // With no layers, Scale and CanvasSize keep the values of the last frame that had some.
        if (layers.Count == 0)
            return;
        m_screenHeight = screenHeight;
        Scale = UiScaler.ScaleFor(screenWidth, screenHeight);
        CanvasSize = UiScaler.CanvasSize(screenWidth, screenHeight);
        // Raylib batches its drawing, so what is waiting must go out before the depth test
        // changes, or it would be drawn under the new state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < layers.Count; i++)
        {
            try
            {
                layers[i].Draw(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"interface layer {layers[i].GetType().Name}");
            }
            if (m_clips.Count > 0)
            {
                // A layer that forgot to close its clips must not clip the next one.
                m_clips.Clear();
                EndScissorMode();
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    public void FillRect(UiRect rect, EngineColor color) => DrawRectangleRec(ToScreen(rect), color.ToRaylib());

    public void FillRoundedRect(UiRect rect, float cornerRadius, EngineColor color)
    {
        var screen = ToScreen(rect);
        // 0 segments lets raylib choose how finely to draw the corners.
        if (UiScreenSpace.TryRoundness(screen, cornerRadius, Scale, out float roundness))
            DrawRectangleRounded(screen, roundness, 0, color.ToRaylib());
    }

    public void DrawImage(string texture, UiRect rect, EngineColor tint)
    {
        var t = m_textures.Get(texture, m_textures.White);
        DrawTexturePro(t, new Rectangle(0f, 0f, t.Width, t.Height), ToScreen(rect), Vector2.Zero, 0f, tint.ToRaylib());
    }

    public void DrawSprite(in UiSprite sprite, UiRect rect, EngineColor tint)
    {
        var t = m_textures.Get(sprite.Texture, m_textures.White);
        DrawTexturePro(t, UiScreenSpace.SpriteSource(t, m_textures.White, sprite), ToScreen(rect), Vector2.Zero, 0f, tint.ToRaylib());
    }

    public unsafe void DrawPicture(PixelImage picture, UiRect rect, EngineColor tint)
    {
        // Uploads on first use, and again when the version or the size differs; otherwise the
        // cached texture is drawn as it is.
        if (!m_pictures.TryGetValue(picture, out var entry) || entry.Version != picture.Version ||
            entry.Texture.Width != picture.Width || entry.Texture.Height != picture.Height)
        {
            // A failed lookup leaves entry at its default with Id 0, so only a texture that was
            // really loaded is freed.
            if (entry.Texture.Id != 0)
                UnloadTexture(entry.Texture);
            // The image borrows the picture's managed array, so the array stays pinned during the
            // upload and the image must not be unloaded.
            fixed (byte* pixels = picture.Pixels)
            {
                var image = new Image
                {
                    Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry = (LoadTextureFromImage(image), picture.Version);
            }
            SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
            m_pictures[picture] = entry;
        }
        DrawTexturePro(entry.Texture, new Rectangle(0f, 0f, picture.Width, picture.Height), ToScreen(rect),
            Vector2.Zero, 0f, tint.ToRaylib());
    }

    /// <summary>Frees the textures of run-time pictures.</summary>
    public void UnloadPictures()
    {
        foreach (var entry in m_pictures.Values)
            UnloadTexture(entry.Texture);
        m_pictures.Clear();
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, EngineColor color)
    {
        if (text.IsEmpty || size <= 0f)
            return;
        float left = position.X * Scale;
        // Flips the height: at scale 2 in an 800 pixel window, a position 300 units up starts 200
        // pixels from the top.
        float top = m_screenHeight - position.Y * Scale;
        var tint = color.ToRaylib();
        var atlas = m_font.Font.Texture;
        // Laid out at the scaled size, so glyph offsets are already window pixels and only the
        // origin is added.
        var layout = m_font.Layout(text, size * Scale, 0f);
        while (layout.MoveNext(out var g))
            DrawTexturePro(atlas, g.Source, new Rectangle(left + g.X, top + g.Y, g.Width, g.Height), Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Takes the unscaled size, so the result is in canvas units.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => m_font.Measure(text, size);

    public void PushClip(UiRect rect)
    {
        // Stores the overlap with the clip below it, so the top entry alone is the whole clip in
        // force and PopClip can simply apply the new top.
        var clip = m_clips.Count > 0 ? rect.Intersect(m_clips[^1]) : rect;
        m_clips.Add(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (m_clips.Count == 0)
            return;
        m_clips.RemoveAt(m_clips.Count - 1);
        if (m_clips.Count > 0)
            ApplyClip(m_clips[^1]);
        else
            EndScissorMode();
    }

    private void ApplyClip(UiRect clip)
    {
        var s = UiScreenSpace.ClipPixels(ToScreen(clip));
        BeginScissorMode((int)s.X, (int)s.Y, (int)s.Width, (int)s.Height);
    }

    private Rectangle ToScreen(UiRect r) => UiScreenSpace.ToScreen(r, Scale, m_screenHeight);
}
