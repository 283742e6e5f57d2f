namespace Wobbleton.Game.Tests.Fixtures;

/// <summary>The game's content folder copied without its scenes, for tests that write scenes of their own on the real kit.</summary>
internal static class ContentCopy
{
    /// <summary>Copies the content next to the program into <paramref name="root"/>, with an empty scenes folder.</summary>
    public static void WithoutScenes(string root)
    {
        CopyFolder(GameWiring.DefaultContentRoot, root, skip: "scenes");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
    }

    private static void CopyFolder(string from, string to, string? skip = null)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
        {
            if (Path.GetFileName(folder) != skip)
                CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
