/*
 * Decodes a picture to RGB and counts the distinct colours in a sample of its pixels; the exit
 * code is 2 for wrong usage, 1 for a failed check and 0 for a pass.
 */
using StbImageSharp;

// Fails when a screenshot is missing, unreadable or one flat colour. Usage: PictureCheck FILE.png
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PictureCheck FILE.png");
    return 2;
}
if (!File.Exists(args[0]))
{
    Console.Error.WriteLine($"picture check: {args[0]} is missing");
    return 1;
}
ImageResult image;
try
{
    using var stream = File.OpenRead(args[0]);
    image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
}
catch (Exception ex)
{
    Console.Error.WriteLine($"picture check: {args[0]} is not a readable picture: {ex.Message}");
    return 1;
}
var colours = new HashSet<int>();
var data = image.Data;
// A pixel is three bytes, so the step of 21 takes one pixel in seven. Sampling ends at 4096
// colours.
for (int i = 0; i + 2 < data.Length && colours.Count < 4096; i += 3 * 7)
    colours.Add(data[i] << 16 | data[i + 1] << 8 | data[i + 2]);
Console.WriteLine($"picture check: {args[0]}: {image.Width} x {image.Height}, {colours.Count}{(colours.Count >= 4096 ? "+" : "")} sampled colours");
if (colours.Count < 2)
{
    Console.Error.WriteLine("picture check: the picture is a single flat colour");
    return 1;
}
return 0;
