namespace Wobbleton.Game.Tests.Menu;

/// <summary>A throw-away copy of the game's content folder with some scenes left out, for a build that lacks them.</summary>
internal static class ContentCopy
{
    /// <summary>Copies the content into a new temporary folder, without the scenes named; returns the folder.</summary>
    public static string Without(params string[] scenes)
    {
        string source = GameWiring.DefaultContentRoot;
        string target = Path.Combine(Path.GetTempPath(), "wobbleton-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(source, file);
            if (relative.StartsWith("scenes", StringComparison.Ordinal) && Array.IndexOf(scenes, Path.GetFileNameWithoutExtension(file)) >= 0)
                continue;
            var copy = Path.Combine(target, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return target;
    }
}
