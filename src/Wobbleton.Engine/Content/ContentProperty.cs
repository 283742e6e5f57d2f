namespace Wobbleton.Engine.Content;

/// <summary>One key of a JSON object in a content file, with the line the key stands on.</summary>
internal readonly record struct ContentProperty(string Name, int Line, ContentNode Value);
