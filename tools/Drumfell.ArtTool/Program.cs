/*
 * Runs one of three commands on an art folder tree: build, check or contact-sheet. Options with
 * values are taken out of the argument list by TakeOption, so that the command and the file name
 * can be found by position in what remains. The exit code is 0 for success, 1 for an ArtError or
 * for problems found by check, and 2 with the usage text for an absent or unknown command.
 */
using System.Diagnostics;
using Drumfell.ArtTool;

const string k_usage = """
    usage: Drumfell.ArtTool <command> [--root DIR]
      build [--force]                   rasterise and pack content-src/art into content/ (skipped when up to date)
      check                             palette use, required sprites and icons, catalogue icon names
      contact-sheet [FILE] [--width N] [--cell N] [--include DIR] [--skip PREFIX]
                                        rebuild and lay every picture out on one PNG (default out/art/contact-sheet.png);
                                        --include adds the PNGs under DIR (for example the rig tool's pose sheets),
                                        --skip leaves out the atlases whose names start with PREFIX
    """;

var arguments = args.ToList();
// Taken before the command is looked up, so "--root DIR build" leaves "build" as the first
// argument.
string root = TakeOption(arguments, "--root") ?? Directory.GetCurrentDirectory();
var paths = ArtPaths.FromRoot(root);
try
{
    switch (arguments.FirstOrDefault())
    {
        case "build":
        {
            var clock = Stopwatch.StartNew();
            var result = ContentBuilder.Build(paths, force: arguments.Contains("--force"));
            Console.WriteLine(result.Skipped
                ? "art: up to date"
                : $"art: built {result.Sprites.Count} pictures into {result.Written.Count} files in {clock.Elapsed.TotalSeconds:F1} s");
            return 0;
        }
        case "check":
        {
            var problems = ContentChecker.Run(paths);
            problems.ForEach(Console.Error.WriteLine);
            Console.WriteLine(problems.Count == 0 ? "art: check passed" : $"art: {problems.Count} problem(s)");
            return problems.Count == 0 ? 0 : 1;
        }
        case "contact-sheet":
        {
            int width = int.Parse(TakeOption(arguments, "--width") ?? "2400");
            int cell = int.Parse(TakeOption(arguments, "--cell") ?? "144");
            string? include = TakeOption(arguments, "--include");
            string? skip = TakeOption(arguments, "--skip");
            // The value options must be gone by now, or the 3000 of "--width 3000" would be taken
            // for the file name.
            string output = arguments.Skip(1).FirstOrDefault(a => !a.StartsWith("--")) ?? Path.Combine(root, "out", "art", "contact-sheet.png");
            var sprites = ContentBuilder.Build(paths, force: true).Sprites;
            if (skip is not null)
            {
                // Filtering comes before the included pictures are added, so the prefix cannot
                // remove those.
                sprites.RemoveAll(sprite => sprite.Group.StartsWith(skip, StringComparison.Ordinal));
            }
            if (include is not null)
            {
                sprites.AddRange(ReviewImages.Load(include));
            }
            PngWriter.Save(ContactSheet.Render(sprites, width, cell), output);
            Console.WriteLine($"art: contact sheet of {sprites.Count} pictures written to {output}");
            return 0;
        }
        default:
            Console.Error.WriteLine(k_usage);
            return 2;
    }
}
catch (ArtError e)
{
    Console.Error.WriteLine("art: " + e.Message);
    return 1;
}

static string? TakeOption(List<string> arguments, string name)
{
    // Null means that the name is absent or is the last argument with no value after it; the list
    // is then left as it was.
    int index = arguments.IndexOf(name);
    if (index < 0 || index + 1 >= arguments.Count)
    {
        return null;
    }
    string value = arguments[index + 1];
    // Name and value go together from the caller's own list, which is what later positional
    // lookups rely on.
    arguments.RemoveRange(index, 2);
    return value;
}
