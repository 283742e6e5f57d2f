using System.Diagnostics;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.UI;

// A page of 50 widgets (25 rounded buttons with outlined labels, 25 panels with wrapped text) on one canvas:
// CPU time per frame of the interface's work — layout and the pointer's hit test at the frame's start, then
// layout again and the drawing calls submitted to a renderer that only counts them — and managed bytes per
// frame, in steady state.
const int Widgets = 50;
const int WarmupFrames = 300;
const int MeasuredFrames = 5_000;

using var runtime = new Runtime(seed: 1);
var input = new InputSystem(runtime.Clock, new WanderingPointer());
runtime.AddSystem(input);
var canvasObject = new GameObject("Canvas");
var canvas = canvasObject.AddComponent<Canvas>();
for (int i = 0; i < Widgets; i++)
{
    var go = new GameObject("Widget" + i);
    go.Transform.SetParent(canvasObject.Transform, false);
    var rect = go.AddComponent<RectTransform>();
    rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
    rect.AnchoredPosition = new Vector2((i % 5 - 2) * 200f, (i / 5 - 5) * 170f);
    rect.SizeDelta = new Vector2(180f, 150f);
    var image = go.AddComponent<Image>();
    image.CornerRadius = 40f;
    if (i % 2 == 0)
        go.AddComponent<Button>();
    var label = new GameObject("Label");
    label.Transform.SetParent(go.Transform, false);
    label.AddComponent<RectTransform>().Stretch(10f);
    var text = label.AddComponent<Text>();
    text.Value = i % 2 == 0 ? "PLAY" : "Collect three sugar cubes";
    text.FontSize = 40f;
    if (i % 2 == 0)
        text.OutlineColor = Color.Black;
}

var ui = new CountingRenderer();
for (int i = 0; i < WarmupFrames; i++)
{
    runtime.RunFrame(1f / 60f);
    canvas.Draw(ui);
}

var uiSystem = UiSystem.Of(runtime);
var times = new double[MeasuredFrames];
ui.Calls = 0;
long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < MeasuredFrames; i++)
{
    long start = Stopwatch.GetTimestamp();
    uiSystem.BeginFrame();
    canvas.Draw(ui);
    times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
}
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
Array.Sort(times);

Console.WriteLine($"widgets: {Widgets}, drawing calls per frame: {ui.Calls / MeasuredFrames}");
Console.WriteLine($"interface CPU per frame: median {times[MeasuredFrames / 2]:F1} us, p95 {times[MeasuredFrames * 95 / 100]:F1} us");
Console.WriteLine($"allocated: {(double)bytes / MeasuredFrames:F1} bytes/frame over {MeasuredFrames} frames");

/// <summary>A renderer that only counts what it is asked to draw; text is measured at a fixed advance.</summary>
internal sealed class CountingRenderer : IUiRenderer
{
    public long Calls;

    public Vector2 CanvasSize => new(1080f, 1920f);
    public float Scale => 0.5f;
    public void FillRect(UiRect rect, Color color) => Calls++;
    public void FillRoundedRect(UiRect rect, float cornerRadius, Color color) => Calls++;
    public void DrawImage(string texture, UiRect rect, Color tint) => Calls++;
    public void DrawSprite(in UiSprite sprite, UiRect rect, Color tint) => Calls++;
    public void DrawPicture(PixelImage picture, UiRect rect, Color tint) => Calls++;
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color) => Calls++;
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.55f, size);
    public void PushClip(UiRect rect) => Calls++;
    public void PopClip() => Calls++;
}

/// <summary>A pointer that moves across the page every frame and taps now and then.</summary>
internal sealed class WanderingPointer : IInputSource
{
    private int m_frame;

    public void Sample(InputFrame frame, double time)
    {
        m_frame++;
        frame.PointerPosition = new Vector2(m_frame * 7 % 540, m_frame * 13 % 960);
        frame.PointerPressed = m_frame % 30 == 0;
        frame.PointerHeld = m_frame % 30 is >= 0 and < 3;
        frame.PointerReleased = m_frame % 30 == 3;
    }
}
