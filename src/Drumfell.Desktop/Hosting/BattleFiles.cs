namespace Drumfell.Desktop.Hosting;

/// <summary>Turns a --battle argument into a content path: a file given inside a content folder loses the folder.</summary>
internal static class BattleFiles
{
    private const string k_contentFolder = "content/";

    public static string ContentPath(string argument)
    {
        var path = argument.Replace('\\', '/');
        var inside = path.LastIndexOf(k_contentFolder, StringComparison.Ordinal);
        return inside >= 0 ? path[(inside + k_contentFolder.Length)..] : path;
    }
}
