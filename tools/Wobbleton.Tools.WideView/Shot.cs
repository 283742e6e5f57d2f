namespace Wobbleton.Tools.WideView;

/// <summary>One picture to take: a level in a window of one size at one frame of the automated player's walk.</summary>
public sealed record Shot(string Level, bool Indoor, int Width, int Height, string Moment, int Frame);
