/*
 * Reads a command and its options, then either compiles the rigs to disk or draws their poses.
 * Paths are resolved from the repository root, and both commands share one RigCompiler. The exit
 * code is 0 on success, 1 when a RigError stops the work and 2 with the usage text for an unknown
 * or absent command.
 */
using Drumfell.RigTool;

// Rig sources → content/Skeletons, and pose sheets for looking at them.
const string k_usage = """
    usage: Drumfell.RigTool build [--out DIR]      compile content-src/art/skeletons into content/Skeletons
           Drumfell.RigTool pose [--out DIR] [RIG]  key-pose sheets per rig and skin (default out/poses)
    """;

var root = FindRepositoryRoot();
var compiler = new RigCompiler(
    Path.Combine(root, "content-src", "art", "skeletons"),
    Path.Combine(root, "content-src", "art", "atlases"));
var command = args.Length > 0 ? args[0] : "";
string? output = null;
string? rig = null;
// Starts after the command. The increment inside consumes the folder that follows --out, so it
// isn't taken as the rig name.
for (var i = 1; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length)
    {
        output = args[++i];
    }
    else
    {
        rig = args[i];
    }
}

try
{
    switch (command)
    {
        case "build":
            var written = compiler.BuildAll(output ?? Path.Combine(root, "content", "Skeletons"));
            Console.WriteLine($"skeletons: {written.Count} rigs ({string.Join(", ", written)})");
            return 0;
        case "pose":
            PoseCommand.Run(compiler, output ?? Path.Combine(root, "out", "poses"), rig);
            return 0;
        default:
            Console.Error.WriteLine(k_usage);
            return 2;
    }
}
catch (RigError e)
{
    Console.Error.WriteLine($"skeletons: {e.Message}");
    return 1;
}

// Climbs from the program's own folder to the first one holding the solution file, so the tool can
// be started from anywhere; the current directory is the fallback.
static string FindRepositoryRoot()
{
    for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
    {
        if (File.Exists(Path.Combine(folder.FullName, "Drumfell.slnx")))
        {
            return folder.FullName;
        }
    }

    return Directory.GetCurrentDirectory();
}
