namespace Wobbleton.Engine.Content;

/// <summary>
/// Watches a content folder, subfolders included, and notes every content file (<c>.json</c>) written, made,
/// deleted or renamed in a <see cref="ContentChangeQueue"/>. The notes come on the watcher's own thread; the
/// queue hands them to the main thread.
/// </summary>
public sealed class ContentFolderWatcher : IDisposable
{
    private readonly FileSystemWatcher m_watcher;
    private readonly ContentChangeQueue m_changes;
    private readonly string m_root;

    /// <summary>Starts watching; throws <see cref="IOException"/> when the system cannot watch the folder.</summary>
    public ContentFolderWatcher(string contentRoot, ContentChangeQueue changes)
    {
        m_root = Path.GetFullPath(contentRoot);
        m_changes = changes;
        m_watcher = new FileSystemWatcher(m_root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        m_watcher.Changed += OnChanged;
        m_watcher.Created += OnChanged;
        m_watcher.Deleted += OnChanged;
        m_watcher.Renamed += OnRenamed;
        m_watcher.Error += OnError;
        try
        {
            m_watcher.EnableRaisingEvents = true;
        }
        catch
        {
            m_watcher.Dispose();
            throw;
        }
    }

    public void Dispose() => m_watcher.Dispose();

    private void OnChanged(object sender, FileSystemEventArgs e) => Note(e.FullPath);

    // An editor that saves through a temporary file ends with a rename onto the real name.
    private void OnRenamed(object sender, RenamedEventArgs e)
    {
        Note(e.OldFullPath);
        Note(e.FullPath);
    }

    // Too many changes at once overflow the system's buffer; which files they were is lost.
    private void OnError(object sender, ErrorEventArgs e) => m_changes.Add(ContentChangeQueue.Everything);

    private void Note(string path)
    {
        if (path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            m_changes.Add(Path.GetRelativePath(m_root, path).Replace('\\', '/'));
    }
}
