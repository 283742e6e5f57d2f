namespace Wobbleton.Engine.Content;

/// <summary>What a content check found.</summary>
/// <param name="Problems">Every problem, one message each.</param>
/// <param name="SoundScenes">The checked scenes that build without problems, which can be run.</param>
/// <param name="SceneCount">Scenes checked.</param>
/// <param name="TemplateCount">Templates checked: every one, or those the checked scene places.</param>
public sealed record ContentCheckReport(
    IReadOnlyList<string> Problems, IReadOnlyList<string> SoundScenes, int SceneCount, int TemplateCount);
