namespace Drumfell.Game.Profile;

/// <summary>
/// Binds stored type names to our record types whatever library and version the file names, so profiles written by
/// another build load as long as the records keep their names. Only allow-listed types are ever returned.
/// </summary>
public sealed class VersionDeserializationBinder
{
    private readonly Dictionary<string, Type> m_byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> m_byShortName = new(StringComparer.Ordinal);

    public VersionDeserializationBinder(IEnumerable<Type> allowed)
    {
        foreach (var type in allowed)
        {
            m_byFullName[type.FullName!] = type;
            m_byShortName[type.Name] = type;
        }
    }

    /// <summary>No type when either name is empty; otherwise the allow-listed type of that name (with or without its namespace).</summary>
    public Type? BindToType(string assemblyName, string typeName)
    {
        if (string.IsNullOrEmpty(assemblyName) || string.IsNullOrEmpty(typeName))
        {
            return null;
        }

        if (m_byFullName.TryGetValue(typeName, out var type))
        {
            return type;
        }

        var shortName = typeName[(Math.Max(typeName.LastIndexOf('.'), typeName.LastIndexOf('+')) + 1)..];
        return m_byShortName.GetValueOrDefault(shortName);
    }
}
