using System.Collections.Concurrent;
using System.Reflection;

namespace Drumfell.Platform.Persistence.Nrbf;

/// <summary>The stored members of a record type: its instance fields in declaration order, as the format lists them.</summary>
internal static class NrbfTypeLayout
{
    private const BindingFlags k_instanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static FieldInfo[] Fields(Type type) => s_fields.GetOrAdd(type, Build);

    // Our records mark no field as left out, so every instance field is stored.
    private static FieldInfo[] Build(Type type) => type.GetFields(k_instanceFields);

    /// <summary>Fields inherited from a base other than object would need the format's "Base+field" names; we store none.</summary>
    public static bool HasInheritedFields(Type type)
    {
        for (var parent = type.BaseType; parent != null && parent != typeof(object) && parent != typeof(ValueType); parent = parent.BaseType)
        {
            if (parent.GetFields(k_instanceFields | BindingFlags.DeclaredOnly).Length > 0)
            {
                return true;
            }
        }

        return false;
    }
}
