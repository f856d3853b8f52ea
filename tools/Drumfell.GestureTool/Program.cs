/*
 * Runs one command of the gesture tool, chosen by the first argument, with the remaining arguments
 * read as options. Default folders hang off the repository root, so the tool works from any folder
 * inside the checkout.
 */
using Drumfell.GestureTool;
using Drumfell.Platform.Logging;

Log.AddSink(new ConsoleLogSink());
string root = RepoPaths.FindRoot();
string command = args.Length > 0 ? args[0] : "help";
// Skip also copes with an empty argument list, which leaves every option at its fallback.
var options = Options.Parse(args.Skip(1).ToArray());
string source = options.Get("--src", Path.Combine(root, "content-src", "GestureSets"));
string baked = options.Get("--baked", Path.Combine(root, "content", "GestureSets", "Baked"));

switch (command)
{
    case "generate":
        Commands.Generate(source, options.GetInt("--count", 12));
        return 0;
    case "bake":
        Commands.Bake(source, baked);
        return 0;
    case "report":
        return Commands.Report(baked, options.GetInt("--count", 40), options.Get("--recorded", ""));
    default:
        Console.WriteLine("""
            Drumfell gesture tool
              generate [--src DIR] [--count N]   write N generated templates per shape (authoring XML)
              bake [--src DIR] [--baked DIR]     tune every template's acceptance and write the baked sets
              report [--baked DIR] [--count N] [--recorded DIR]
                                                 confusion matrix on held-out strokes (and recorded XML files)
            """);
        // Asking for help, or giving no command, succeeds; an unknown command prints the same text
        // but exits with 1.
        return command == "help" ? 0 : 1;
}
