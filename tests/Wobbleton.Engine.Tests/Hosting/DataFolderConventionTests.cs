/*
 * Resolves the data folder for each desktop against made-up home and application data paths under
 * a temporary root, then checks the path returned and whether older data was moved there.
 */
using Wobbleton.Engine.Hosting;
using static Wobbleton.Engine.Hosting.DataFolderConvention;

namespace Wobbleton.Engine.Tests.Hosting;

/// <summary>The data folder each desktop expects, and a player's data from earlier builds carried into it.</summary>
public sealed class DataFolderConventionTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "wobbleton-folders-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that only compares paths may leave no root behind, and Delete throws on a missing
        // folder.
        if (Directory.Exists(m_root))
            Directory.Delete(m_root, recursive: true);
    }

    private string Home => Path.Combine(m_root, "home");
    private string AppData => Path.Combine(m_root, "appdata");

    /// <summary>
    /// The lookup answers for XDG_DATA_HOME only and gives null for other names, so the real
    /// environment of the machine has no effect.
    /// </summary>
    private string Resolve(Desktop desktop, string? xdg = null) =>
        DataFolderConvention.Resolve(desktop, name => name == "XDG_DATA_HOME" ? xdg : null, Home, AppData);

    [Theory]
    [InlineData(Desktop.Unix, null, "home/.local/share/wobbleton")]
    [InlineData(Desktop.Unix, "xdg", "xdg/wobbleton")]
    [InlineData(Desktop.Windows, null, "appdata/Wobbleton")]
    [InlineData(Desktop.MacOS, "xdg", "home/Library/Application Support/Wobbleton")]
    public void Each_desktop_has_its_own_folder(Desktop desktop, string? xdg, string expected)
    {
        // The MacOS row passes an XDG folder and still expects the Library path: only the Unix
        // rows follow that variable.
        Assert.Equal(Path.Combine(m_root, expected), Resolve(desktop, xdg is null ? null : Path.Combine(m_root, xdg)));
    }

    [Theory]
    [InlineData(Desktop.Windows, "appdata/Wobbleton")]
    [InlineData(Desktop.MacOS, "home/Library/Application Support/Wobbleton")]
    public void Data_an_earlier_build_left_in_the_xdg_folder_moves_to_the_new_one_once(Desktop desktop, string expected)
    {
        // The same folder the first Unix row resolves to, home/.local/share/wobbleton.
        string old = Path.Combine(Home, ".local", "share", "wobbleton");
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "settings.db"), "saved");

        string folder = Resolve(desktop);

        Assert.Equal(Path.Combine(m_root, expected), folder);
        Assert.Equal("saved", File.ReadAllText(Path.Combine(folder, "settings.db")));
        // The old folder must be gone, which tells a move from a copy.
        Assert.False(Directory.Exists(old));
        // Once the new folder exists a later XDG folder (another build's) is left alone.
        Directory.CreateDirectory(old);
        Assert.Equal(folder, Resolve(desktop));
        Assert.True(Directory.Exists(old));
    }
}
