using Wobbleton.Engine.Rendering;
using Wobbleton.Tools.MissionIcons;

// Draws the mission icon sheet "Mission_Icons_01" and its index into content/ui (or the folder given).
const string SheetName = "Mission_Icons_01";
const int CellSize = 128;
const int Columns = 5;

string output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "content", "ui");
var icons = MissionIconPainter.Icons;
int rows = (icons.Count + Columns - 1) / Columns;
var canvas = new Canvas(Columns * CellSize, rows * CellSize);

var sprites = new UiSprite[icons.Count];
for (int i = 0; i < icons.Count; i++)
{
    int left = i % Columns * CellSize, top = i / Columns * CellSize;
    icons[i].Draw(new Cell(canvas, left, top, CellSize));
    sprites[i] = new UiSprite(icons[i].Name, SheetName + ".png", left, top, CellSize, CellSize);
}

Directory.CreateDirectory(output);
File.WriteAllBytes(Path.Combine(output, SheetName + ".png"), PngEncoder.Encode(canvas.Width, canvas.Height, canvas.ToRgba8()));
SpriteAtlas.Save(output, SheetName, sprites);
Console.WriteLine($"{SheetName}: {icons.Count} pictures written to {output}");

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Wobbleton.slnx")))
            return dir.FullName;
    throw new DirectoryNotFoundException("Wobbleton.slnx not found above " + AppContext.BaseDirectory);
}
