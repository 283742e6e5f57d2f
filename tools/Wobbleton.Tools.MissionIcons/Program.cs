using Wobbleton.Engine.Rendering;
using Wobbleton.Tools.MissionIcons;

const int CellSize = 128;
const int Columns = 5;

// Draws the mission icon sheet "Mission_Icons_01" and the interface's "Ui_Icons_01", each with its index, into
// content/ui (or the folder given).
string output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "content", "ui");
Directory.CreateDirectory(output);
WriteSheet(output, "Mission_Icons_01", MissionIconPainter.Icons);
WriteSheet(output, "Ui_Icons_01", InterfaceIconPainter.Icons);

static void WriteSheet(string output, string sheetName, IReadOnlyList<(string Name, Action<Cell> Draw)> icons)
{
    int rows = (icons.Count + Columns - 1) / Columns;
    var canvas = new Canvas(Columns * CellSize, rows * CellSize);
    var sprites = new UiSprite[icons.Count];
    for (int i = 0; i < icons.Count; i++)
    {
        int left = i % Columns * CellSize, top = i / Columns * CellSize;
        icons[i].Draw(new Cell(canvas, left, top, CellSize));
        sprites[i] = new UiSprite(icons[i].Name, sheetName + ".png", left, top, CellSize, CellSize);
    }
    File.WriteAllBytes(Path.Combine(output, sheetName + ".png"), PngEncoder.Encode(canvas.Width, canvas.Height, canvas.ToRgba8()));
    SpriteAtlas.Save(output, sheetName, sprites);
    Console.WriteLine($"{sheetName}: {icons.Count} pictures written to {output}");
}

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Wobbleton.slnx")))
            return dir.FullName;
    throw new DirectoryNotFoundException("Wobbleton.slnx not found above " + AppContext.BaseDirectory);
}
