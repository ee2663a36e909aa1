using ArtBaker;
using SkiaSharp;

// Bakes every atlas and the content tables from the emoji package fetched by the setup step.
string? package = null, repo = null, preview = null, strip = null;
bool iconOnly = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--emoji": package = args[++i]; break;
        case "--repo": repo = args[++i]; break;
        case "--preview": preview = args[++i]; break;
        case "--strip": strip = args[++i]; break;
        case "--icon": iconOnly = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
package ??= Environment.GetEnvironmentVariable("ARTBAKER_EMOJI") ?? "/tmp/korvath-emoji/package";
repo ??= FindRepo();
var outFolder = Path.Combine(repo, "assets", "atlas");

var emoji = new EmojiSet(package);
Console.WriteLine($"emoji set {emoji.Version} from {package}");

if (iconOnly)
{
    // The game's icon only; the atlases stay as they are.
    AppIcon.Write(emoji, Path.Combine(repo, "assets", "icon"), Path.Combine(repo, "src", "Desktop", "korvath.ico"));
    return 0;
}

if (strip != null)
{
    // Authoring aid: one emoji at twelve hue turns, to pick a recolouring.
    var sheet = new AtlasBuilder("strip_" + strip);
    foreach (var name in strip.Split(','))
        for (int h = 0; h < 360; h += 30)
        {
            int hue = h;
            sheet.Add($"{name}_{hue}", 120, 120, c => emoji.Draw(c, name, SKRect.Create(4, 4, 112, 112), new Look(Hue: hue)));
        }
    sheet.Write(Path.Combine(Path.GetTempPath(), "artbaker-strip"), preview ?? Path.GetTempPath());
    return 0;
}

// A screen shows a few beasts and one monster at a time: a shelf of ten per page, so the rest is never loaded.
var beasts = new AtlasBuilder("beasts", pageRows: 1);
Beasts.Bake(emoji, beasts);
beasts.Write(outFolder, preview);
var monsters = new AtlasBuilder("monsters", pageRows: 1);
Monsters.Bake(emoji, monsters);
monsters.Write(outFolder, preview);

var shadows = new AtlasBuilder("silhouettes");
Silhouettes.Bake(emoji, shadows);
shadows.Write(outFolder, preview);

var heroes = new AtlasBuilder("heroes");
Heroes.Bake(emoji, heroes);
heroes.Write(outFolder, preview);

var icons = new AtlasBuilder("icons");
Icons.BakeIcons(emoji, icons);
icons.Write(outFolder, preview);

var tiles = new AtlasBuilder("tiles");
Icons.BakeTiles(emoji, tiles);
tiles.Write(outFolder, preview);

var tutorial = new AtlasBuilder("tutorial");
TutorialArt.Bake(emoji, tutorial);
tutorial.Write(outFolder, preview);

var ui = new AtlasBuilder("ui");
UiPieces.Bake(ui);
ui.Write(outFolder, preview);

DataTables.Write(Path.Combine(repo, "assets", "data"));
return 0;

static string FindRepo()
{
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Korvath.slnx"))) return d.FullName;
    throw new DirectoryNotFoundException("run inside the repository or pass --repo");
}
