/*
 * Stores arguments two by two under the name as typed, dashes included.
 */
namespace Drumfell.GestureTool;

/// <summary>"--name value" pairs of the command line.</summary>
internal sealed class Options
{
    private readonly Dictionary<string, string> m_values = new(StringComparer.Ordinal);

    public static Options Parse(string[] args)
    {
        var options = new Options();
        // A last argument without a partner is ignored, and a repeated name keeps its last value.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            options.m_values[args[i]] = args[i + 1];
        }

        return options;
    }

    public string Get(string name, string fallback) => m_values.TryGetValue(name, out var value) ? value : fallback;

    /// <summary>
    /// Text that is not an integer also yields the fallback.
    /// </summary>
    public int GetInt(string name, int fallback) =>
        m_values.TryGetValue(name, out var value) && int.TryParse(value, out int number) ? number : fallback;
}
