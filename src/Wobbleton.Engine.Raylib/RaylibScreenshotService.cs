using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// Screenshots of the window. A request is kept until a frame is complete and then read from the picture
/// before it is shown, so it never catches a half-drawn frame or a buffer that was already swapped away.
/// Always PNG, whatever the file name ends in.
/// </summary>
public sealed unsafe class RaylibScreenshotService : IScreenshotService
{
    private readonly List<string> m_pending = new();
    private readonly HashSet<string> m_failed = new(StringComparer.Ordinal);
    private readonly List<RegionRequest> m_regions = new();

    public bool HasPending => m_pending.Count > 0 || m_regions.Count > 0;

    public void CaptureRegion(int x, int y, int width, int height, PixelImage into, Action done) =>
        m_regions.Add(new RegionRequest(x, y, width, height, into, done));

    public void Capture(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Warning("Screenshot not taken: no file name given");
            m_failed.Add(path);
            return;
        }
        m_pending.Add(path);
    }

    /// <summary>True when the last request for <paramref name="path"/> was not written (the reason is logged).</summary>
    public bool HasFailed(string path) => m_failed.Contains(path);

    /// <summary>Copies the asked regions from the picture as drawn so far; called between the scene and the interface.</summary>
    internal void CopyPendingRegions()
    {
        if (m_regions.Count > 0)
            CopyRegions();
    }

    /// <summary>Writes the waiting requests from the frame just drawn; called before the frame is shown.</summary>
    internal void WritePending()
    {
        if (m_pending.Count == 0)
            return;
        var image = LoadImageFromScreen();
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8)
            png = ExportImageToMemory(image, (sbyte*)type, &size);
        UnloadImage(image);
        try
        {
            if (png is null || size <= 0)
            {
                foreach (var path in m_pending)
                    Fail(path, "the picture could not be encoded");
                return;
            }
            var bytes = new ReadOnlySpan<byte>(png, size);
            foreach (var path in m_pending)
                Write(path, bytes);
        }
        finally
        {
            if (png is not null)
                MemFree(png);
            m_pending.Clear();
        }
    }

    /// <summary>Copies each asked region of the finished frame into its picture, then tells its caller.</summary>
    private void CopyRegions()
    {
        var image = LoadImageFromScreen();
        var requests = m_regions.ToArray();
        m_regions.Clear();
        try
        {
            ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var screen = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            foreach (var r in requests)
            {
                var pixels = r.Into.Pixels;
                Array.Clear(pixels);
                for (int row = 0; row < Math.Min(r.Height, r.Into.Height); row++)
                {
                    // The region's top row is the screen row furthest from the bottom.
                    int screenRow = image.Height - (r.Y + r.Height) + row;
                    if (screenRow < 0 || screenRow >= image.Height)
                        continue;
                    for (int col = 0; col < Math.Min(r.Width, r.Into.Width); col++)
                    {
                        int sx = r.X + col;
                        if (sx < 0 || sx >= image.Width)
                            continue;
                        int from = (screenRow * image.Width + sx) * 4, to = (row * r.Into.Width + col) * 4;
                        pixels[to] = screen[from];
                        pixels[to + 1] = screen[from + 1];
                        pixels[to + 2] = screen[from + 2];
                        pixels[to + 3] = 255;
                    }
                }
                r.Into.Commit();
            }
        }
        finally
        {
            UnloadImage(image);
        }
        foreach (var r in requests)
        {
            try
            {
                r.Done();
            }
            catch (Exception e)
            {
                Log.Exception(e, "screenshot region");
            }
        }
    }

    private sealed record RegionRequest(int X, int Y, int Width, int Height, PixelImage Into, Action Done);

    private void Write(string path, ReadOnlySpan<byte> png)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            file.Write(png);
            m_failed.Remove(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(path, e.Message);
        }
    }

    private void Fail(string path, string reason)
    {
        Log.Error($"Screenshot {path} not written: {reason}");
        m_failed.Add(path);
    }
}
