namespace Wobbleton.Engine.Core;

/// <summary>Provides object templates by name (the game's built-in resources).</summary>
public interface ITemplateSource
{
    /// <summary>The template, or null with <paramref name="error"/> set when it is missing or broken.</summary>
    GameObject? Load(string name, out string? error);
}
