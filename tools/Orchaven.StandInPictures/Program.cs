using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;

// Draws the stand-in providers' profile pictures from the game's picture pack and writes them as
// "1.png" to "6.png" into the folder given (by default the server's standin-pictures content).
string[] portraits = ["dog-face", "cat-face", "fox", "rabbit-face", "panda", "hamster"];
const int Size = 160;

var folder = args.Length > 0 ? args[0] : Path.Combine("src", "Orchaven.Server", "Content", "standin-pictures");
var pack = PicturePack.FromFile(Path.Combine("src", "Orchaven", "Framework", "Look", "Pictures", "fluent-emoji-flat.json"));
Directory.CreateDirectory(folder);
for (var i = 0; i < portraits.Length; i++)
{
    var canvas = new ImageCanvas(Size, Size, new Color(0.96f, 0.92f, 0.86f));
    canvas.DrawImage(pack.Get(portraits[i]).Rasterise(Size - 32, Size - 32), 16, 16);
    File.WriteAllBytes(Path.Combine(folder, $"{i + 1}.png"), PngEncoder.Encode(canvas.Width, canvas.Height, canvas.Pixels));
    Console.WriteLine($"{i + 1} {portraits[i]}");
}
