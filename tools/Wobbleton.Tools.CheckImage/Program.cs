using Wobbleton.Tools.CheckImage;

// Checks a screenshot for CI: that it is not one flat colour, and that a colour shows on the expected half.
const string Usage = "usage: check-image PICTURE [--varied] [--colour RRGGBB --on left|right [--tolerance N]]";

CheckOptions options;
try
{
    options = CheckOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"check-image: {e.Message}");
    Console.Error.WriteLine(Usage);
    return 2;
}

Picture picture;
try
{
    picture = PngReader.Read(options.Path);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
{
    Console.Error.WriteLine($"check-image: cannot read {options.Path}: {e.Message}");
    return 2;
}

var report = new PictureChecks(picture, options);
bool passed = report.Run(Console.Out);
return passed ? 0 : 1;
