using Orchaven.SoundMaker;

// Writes the game's sounds, songs and audio settings into the given folder, or into the game's audio folder.
var folder = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "src", "Orchaven", "Services", "Audio", "Content");
SoundCatalogue.WriteTo(folder);
Console.WriteLine("Wrote the audio into " + folder);

static string FindRepository()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Orchaven.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run from inside the repository, or give the output folder.");
}
