namespace Wobbleton.Engine.Raylib;

/// <summary>How the game's window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Wobbleton";

    /// <summary>Frames per second while the game has not set a target of its own; 0 for as fast as possible.</summary>
    public int DefaultFrameRate { get; init; } = 60;

    /// <summary>Antialiasing samples per pixel, 0 for none: smoother silhouettes, at some cost in software GL.</summary>
    public int Samples { get; init; } = 4;
}
