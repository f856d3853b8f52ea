/*
 * Builds a case-sensitive map from enum value name to shape once, on first use of the type, and
 * answers lookups from it.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Input.Gestures;

/// <summary>Template names to shapes: exactly the value names of <see cref="GestureTypeEnum"/>, without MAX.</summary>
public static class GestureNames
{
    private static readonly Dictionary<string, GestureTypeEnum> s_byName = BuildLookup();

    public static bool TryParse(string name, out GestureTypeEnum type) => s_byName.TryGetValue(name, out type);

    private static Dictionary<string, GestureTypeEnum> BuildLookup()
    {
        var lookup = new Dictionary<string, GestureTypeEnum>(StringComparer.Ordinal);
        // Steps by number, so a gap between Z and MAX would enter digits as a name.
        for (var type = GestureTypeEnum.Z; type < GestureTypeEnum.MAX; type++)
        {
            lookup[type.ToString()] = type;
        }

        return lookup;
    }
}
