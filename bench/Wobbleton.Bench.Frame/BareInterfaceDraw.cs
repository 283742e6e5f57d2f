/*
 * Poses as the engine's interface renderer to capture what the layers draw, then replays the
 * capture. The constructor hands itself to each layer, whose calls come back through the drawing
 * methods and are converted from canvas units to screen pixels as they join the command list.
 * DrawFrame then walks that list in recorded order, so later changes to the interface do not show.
 * The commands refer to textures held by this object's cache, font and picture list, so replay
 * must stop before Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Wobbleton.Engine.Raylib;
using Wobbleton.Engine.Rendering;
using static Raylib_cs.Raylib;

/// <summary>
/// The interface a scene drew, drawn again the plainest raylib way: its layers are walked once into a list
/// of screen-space quads, rectangles and clips (text already laid out into glyph quads), which each frame
/// replays with one raylib call apiece. No layout, no tree walk, no game logic.
/// </summary>
internal sealed class BareInterfaceDraw : IUiRenderer, IDisposable
{
    private enum Kind { Quad, Fill, Rounded, Clip, Unclip }

    /// <summary>
    /// One flat shape serves all kinds: a fill leaves the texture and source at default, a clip
    /// uses just the target, and an unclip uses none of the fields.
    /// </summary>
    private readonly record struct Command(Kind Kind, Texture2D Texture, Rectangle Source, Rectangle Target, Color Tint, float Roundness);

    private readonly TextureCache m_textures;
    private readonly GameFont m_font;
    private readonly List<Command> m_commands = [];
    /// <summary>
    /// Open clips while recording, in canvas units, each already cut down to the one beneath it;
    /// replay does not read it.
    /// </summary>
    private readonly List<UiRect> m_clips = [];
    /// <summary>
    /// Textures uploaded by DrawPicture, which the cache knows nothing of, so this class must
    /// unload them.
    /// </summary>
    private readonly List<Texture2D> m_pictures = [];
    private readonly int m_screenHeight;

    public BareInterfaceDraw(string contentRoot, RenderWorld world, int screenWidth, int screenHeight)
    {
        m_textures = new TextureCache(contentRoot);
        m_font = new GameFont(contentRoot);
        m_screenHeight = screenHeight;
        Scale = UiScaler.ScaleFor(screenWidth, screenHeight);
        CanvasSize = UiScaler.CanvasSize(screenWidth, screenHeight);
        // Must come last: the layers call straight back into the drawing methods, which need the
        // textures, font, screen height and Scale set above.
        foreach (var layer in world.UiLayers)
            layer.Draw(this);
    }

    /// <summary>Quads, rectangles and clips replayed per frame.</summary>
    public int CommandCount => m_commands.Count;

    public Vector2 CanvasSize { get; }

    public float Scale { get; }

    public void DrawFrame()
    {
        // Flushes what is still batched, so that earlier geometry is drawn with the depth state it
        // was queued under.
        Rlgl.DrawRenderBatchActive();
        // Without the depth test the recorded order alone decides what covers what.
        Rlgl.DisableDepthTest();
        foreach (var c in m_commands)
        {
            switch (c.Kind)
            {
                case Kind.Quad:
                    DrawTexturePro(c.Texture, c.Source, c.Target, Vector2.Zero, 0f, c.Tint);
                    break;
                case Kind.Fill:
                    DrawRectangleRec(c.Target, c.Tint);
                    break;
                case Kind.Rounded:
                    // Zero segments leaves it to raylib to choose how finely the corners are
                    // divided.
                    DrawRectangleRounded(c.Target, c.Roundness, 0, c.Tint);
                    break;
                case Kind.Clip:
                    // A new scissor replaces the current one, so nested clips replay correctly
                    // only because each was recorded already intersected.
                    BeginScissorMode((int)c.Target.X, (int)c.Target.Y, (int)c.Target.Width, (int)c.Target.Height);
                    break;
                case Kind.Unclip:
                    EndScissorMode();
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    public void FillRect(UiRect rect, EngineColor color) =>
        m_commands.Add(new Command(Kind.Fill, default, default, ToScreen(rect), color.ToRaylib(), 0f));

    public void FillRoundedRect(UiRect rect, float cornerRadius, EngineColor color)
    {
        var screen = ToScreen(rect);
        // When no roundness comes back, nothing is recorded for this rectangle.
        if (UiScreenSpace.TryRoundness(screen, cornerRadius, Scale, out float roundness))
            m_commands.Add(new Command(Kind.Rounded, default, default, screen, color.ToRaylib(), roundness));
    }

    public void DrawImage(string texture, UiRect rect, EngineColor tint)
    {
        // White is the fallback handed to the cache, and the source spans the whole of whichever
        // texture is returned.
        var t = m_textures.Get(texture, m_textures.White);
        Quad(t, new Rectangle(0f, 0f, t.Width, t.Height), ToScreen(rect), tint.ToRaylib());
    }

    public void DrawSprite(in UiSprite sprite, UiRect rect, EngineColor tint)
    {
        var t = m_textures.Get(sprite.Texture, m_textures.White);
        Quad(t, UiScreenSpace.SpriteSource(t, m_textures.White, sprite), ToScreen(rect), tint.ToRaylib());
    }

    public unsafe void DrawPicture(PixelImage picture, UiRect rect, EngineColor tint)
    {
        Texture2D texture;
        // The pixels need pinning only during the upload; afterwards the texture holds its own
        // copy.
        fixed (byte* pixels = picture.Pixels)
        {
            texture = LoadTextureFromImage(new Image
            {
                Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        m_pictures.Add(texture);
        Quad(texture, new Rectangle(0f, 0f, picture.Width, picture.Height), ToScreen(rect), tint.ToRaylib());
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, EngineColor color)
    {
        if (text.IsEmpty || size <= 0f)
            return;
        float left = position.X * Scale;
        // Canvas y grows upwards and screen y downwards, so y is flipped: with a height of 960 and
        // a scale of 0.5, y = 1800 lands 60 pixels from the top.
        float top = m_screenHeight - position.Y * Scale;
        // Laid out at the scaled size, so glyph offsets are already pixels and are added below
        // without scaling.
        var layout = m_font.Layout(text, size * Scale, 0f);
        while (layout.MoveNext(out var g))
            Quad(m_font.Font.Texture, g.Source, new Rectangle(left + g.X, top + g.Y, g.Width, g.Height), color.ToRaylib());
    }

    /// <summary>
    /// Uses the unscaled size, so layers get their answer in canvas units.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => m_font.Measure(text, size);

    public void PushClip(UiRect rect)
    {
        // A child clip can only narrow its parent: 80 to 150 inside 0 to 100 becomes 80 to 100.
        var clip = m_clips.Count > 0 ? rect.Intersect(m_clips[^1]) : rect;
        m_clips.Add(clip);
        AddClip(clip);
    }

    public void PopClip()
    {
        // A pop without a matching push is ignored and records nothing.
        if (m_clips.Count == 0)
            return;
        m_clips.RemoveAt(m_clips.Count - 1);
        // Going back to an outer clip means recording it again; the scissor is switched off only
        // when the last clip closes.
        if (m_clips.Count > 0)
            AddClip(m_clips[^1]);
        else
            m_commands.Add(new Command(Kind.Unclip, default, default, default, default, 0f));
    }

    private void AddClip(UiRect clip)
    {
        m_commands.Add(new Command(Kind.Clip, default, default, UiScreenSpace.ClipPixels(ToScreen(clip)), default, 0f));
    }

    private void Quad(Texture2D texture, Rectangle source, Rectangle target, Color tint) =>
        m_commands.Add(new Command(Kind.Quad, texture, source, target, tint, 0f));

    private Rectangle ToScreen(UiRect r) => UiScreenSpace.ToScreen(r, Scale, m_screenHeight);

    public void Dispose()
    {
        foreach (var picture in m_pictures)
            UnloadTexture(picture);
        m_font.Dispose();
        m_textures.Dispose();
    }
}
