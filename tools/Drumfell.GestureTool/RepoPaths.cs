namespace Drumfell.GestureTool;

internal static class RepoPaths
{
    /// <summary>The checkout holding Drumfell.slnx, found from the working folder upwards.</summary>
    public static string FindRoot()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Drumfell.slnx")))
            {
                return dir.FullName;
            }
        }

        return Environment.CurrentDirectory;
    }
}
