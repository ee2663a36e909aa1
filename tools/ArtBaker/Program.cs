using ArtBaker;

// Bakes every atlas and the content tables from the emoji package fetched by the setup step.
string? package = null, repo = null, preview = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--emoji": package = args[++i]; break;
        case "--repo": repo = args[++i]; break;
        case "--preview": preview = args[++i]; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
package ??= Environment.GetEnvironmentVariable("ARTBAKER_EMOJI") ?? "/tmp/korvath-emoji/package";
repo ??= FindRepo();
var outFolder = Path.Combine(repo, "assets", "atlas");

var emoji = new EmojiSet(package);
Console.WriteLine($"emoji set {emoji.Version} from {package}");

var beasts = new AtlasBuilder("beasts");
Beasts.Bake(emoji, beasts);
beasts.Write(outFolder, preview);
return 0;

static string FindRepo()
{
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Korvath.slnx"))) return d.FullName;
    throw new DirectoryNotFoundException("run inside the repository or pass --repo");
}
