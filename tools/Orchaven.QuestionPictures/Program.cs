using System.Security.Cryptography;
using System.Text;
using Orchaven.QuestionPictures;

// Draws every question picture with the engine's image canvas and writes it as
// "<picture id>.png" into the folder given (by default the server's question-pictures content).
// A picture id is a hash of the picture's name, so neither the address nor the file says what it shows.
var folder = args.Length > 0 ? args[0] : Path.Combine("src", "Orchaven.Server", "Content", "question-pictures");
Directory.CreateDirectory(folder);
foreach (var (name, draw) in PictureCatalogue.All)
{
    var id = PictureId(name);
    File.WriteAllBytes(Path.Combine(folder, id + ".png"), draw().ToPng());
    Console.WriteLine($"{name} {id}");
}

static string PictureId(string name) =>
    Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("orchaven-question-picture:" + name)))[..12];
