using System.Globalization;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Core;

/// <summary>Replaces named placeholders ("@attack") in a template text with values added by the caller.</summary>
public class NamedStringFormatter
{
    public string Str;
    public readonly List<KeyValuePair<string, object>> Parameters = [];

    public NamedStringFormatter(string p_str) => Str = p_str;

    public void Add(string key, object val)
    {
        foreach (var pair in Parameters)
        {
            if (pair.Key == key)
            {
                Log.Warning($"NamedStringFormatter: placeholder '{key}' added twice; the first value is kept");
                return;
            }
        }

        Parameters.Add(new KeyValuePair<string, object>(key, val));
    }

    /// <summary>
    /// Applies the pairs in insertion order, except that a key which begins a longer stored key waits until that
    /// key is replaced, so "@attack" never eats the front of "@attack_base_multiplier".
    /// </summary>
    public override string ToString()
    {
        var text = Str;
        var pending = new List<KeyValuePair<string, object>>(Parameters);
        while (pending.Count > 0)
        {
            var next = FirstNotPrefixOfAnother(pending);
            var pair = pending[next];
            pending.RemoveAt(next);
            if (pair.Key.Length > 0)
            {
                text = text.Replace(pair.Key, Convert.ToString(pair.Value, CultureInfo.InvariantCulture), StringComparison.Ordinal);
            }
        }

        return text;
    }

    private static int FirstNotPrefixOfAnother(List<KeyValuePair<string, object>> pending)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var isPrefix = false;
            for (var j = 0; j < pending.Count && !isPrefix; j++)
            {
                isPrefix = j != i && pending[j].Key.Length > pending[i].Key.Length
                    && pending[j].Key.StartsWith(pending[i].Key, StringComparison.Ordinal);
            }

            if (!isPrefix)
            {
                return i;
            }
        }

        return 0;
    }
}
