/*
 * Paints three lists of pictures into sheets, one PNG and one sprite index per list. WriteSheet
 * gives each picture its own square cell on a shared canvas, row by row, and records the same
 * rectangle for the index, so a picture's place in its list decides its place on the sheet.
 */
using Wobbleton.Engine.Rendering;
using Wobbleton.Tools.MissionIcons;

const int IconSize = 128;
const int ArtSize = 256;
const int Columns = 5;

// Draws the mission icon sheet "Mission_Icons_01", the interface's "Ui_Icons_01" and the other games' art
// "CrossPromo_01", each with its index, into content/ui (or the folder given).
string output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "content", "ui");
Directory.CreateDirectory(output);
WriteSheet(output, "Mission_Icons_01", MissionIconPainter.Icons, IconSize);
WriteSheet(output, "Ui_Icons_01", InterfaceIconPainter.Icons, IconSize);
WriteSheet(output, "CrossPromo_01", PromoArtPainter.Pictures, ArtSize);

static void WriteSheet(string output, string sheetName, IReadOnlyList<(string Name, Action<Cell> Draw)> icons, int cellSize)
{
    // A short list narrows the sheet; the list must hold at least one picture, as columns is the
    // divisor below.
    int columns = Math.Min(Columns, icons.Count);
    // Rounds up: 7 pictures in 5 columns give (7 + 4) / 5 = 2 rows.
    int rows = (icons.Count + columns - 1) / columns;
    var canvas = new Canvas(columns * cellSize, rows * cellSize);
    var sprites = new UiSprite[icons.Count];
    for (int i = 0; i < icons.Count; i++)
    {
        // Picture 7 in 5 columns of 128 sits in column 2, row 1: left 256, top 128.
        int left = i % columns * cellSize, top = i / columns * cellSize;
        icons[i].Draw(new Cell(canvas, left, top, cellSize));
        sprites[i] = new UiSprite(icons[i].Name, sheetName + ".png", left, top, cellSize, cellSize);
    }
    File.WriteAllBytes(Path.Combine(output, sheetName + ".png"), PngEncoder.Encode(canvas.Width, canvas.Height, canvas.ToRgba8()));
    SpriteAtlas.Save(output, sheetName, sprites);
    Console.WriteLine($"{sheetName}: {icons.Count} pictures written to {output}");
}

// Climbs from the program's own folder, not the working directory, and throws once it has passed
// the drive's root.
static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Wobbleton.slnx")))
            return dir.FullName;
    throw new DirectoryNotFoundException("Wobbleton.slnx not found above " + AppContext.BaseDirectory);
}
