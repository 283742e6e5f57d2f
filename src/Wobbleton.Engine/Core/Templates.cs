namespace Wobbleton.Engine.Core;

/// <summary>Loads object templates by name from the game's built-in resources.</summary>
public static class Templates
{
    /// <summary>The template named <paramref name="name"/>, or null (logged) when there is none.</summary>
    public static GameObject? Load(string name)
    {
        var source = Runtime.Current.TemplateSource;
        if (source is null)
        {
            Log.Error($"No template source to load \"{name}\" from");
            return null;
        }
        var template = source.Load(name, out var error);
        if (template is null)
            Log.Error(error ?? $"Template \"{name}\" not found");
        return template;
    }
}
