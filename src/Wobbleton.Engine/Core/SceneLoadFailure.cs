namespace Wobbleton.Engine.Core;

/// <summary>A scene that could not be loaded, with every problem that stopped it, one per line.</summary>
public readonly record struct SceneLoadFailure(string Scene, string Error);
