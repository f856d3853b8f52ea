using System.Collections.Concurrent;

namespace Drumfell.Platform.Persistence.Nrbf;

/// <summary>
/// Which types may be written and read: primitives, strings, single-dimension arrays, the standard list, dictionary and
/// their helpers, and record types the caller names. Nothing else is ever written or made from a file.
/// </summary>
public sealed class NrbfTypeRules
{
    private const string k_listName = "System.Collections.Generic.List`1";
    private const string k_dictionaryName = "System.Collections.Generic.Dictionary`2";
    private const string k_pairName = "System.Collections.Generic.KeyValuePair`2";
    private const string k_comparerName = "System.Collections.Generic.GenericEqualityComparer`1";

    private readonly HashSet<Type> m_recordTypes;
    private readonly ConcurrentDictionary<Type, bool> m_checked = new();

    public NrbfTypeRules(IEnumerable<Type> recordTypes) => m_recordTypes = [.. recordTypes];

    public IReadOnlyCollection<Type> RecordTypes => m_recordTypes;

    public bool IsRecordType(Type type) => m_recordTypes.Contains(type);

    /// <summary>Whether a value of exactly this type can be stored, looking through its fields and type arguments.</summary>
    public bool IsStorable(Type type) => m_checked.TryGetValue(type, out var known) ? known : Check(type);

    /// <summary>Whether this one object's own type may appear in a graph (its members are checked as they are reached).</summary>
    internal bool IsAllowedObjectType(Type type)
    {
        if (type == typeof(string) || NrbfTypeInfo.PrimitiveCode(type) != NrbfPrimitive.Invalid)
        {
            return true;
        }

        if (type.IsSZArray)
        {
            return IsAllowedObjectType(type.GetElementType()!) || type.GetElementType() == typeof(object);
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition().FullName;
            return definition is k_listName or k_dictionaryName or k_pairName or k_comparerName
                && type.Assembly == typeof(object).Assembly;
        }

        return m_recordTypes.Contains(type) && !NrbfTypeLayout.HasInheritedFields(type);
    }

    public static bool IsList(Type type) => IsGeneric(type, k_listName);

    public static bool IsDictionary(Type type) => IsGeneric(type, k_dictionaryName);

    private static bool IsGeneric(Type type, string definitionName) =>
        type.IsGenericType && type.GetGenericTypeDefinition().FullName == definitionName && type.Assembly == typeof(object).Assembly;

    private bool Check(Type type)
    {
        // Marked first so that a record that refers to itself does not recurse forever.
        m_checked[type] = true;
        var result = CheckUncached(type);
        m_checked[type] = result;
        return result;
    }

    private bool CheckUncached(Type type)
    {
        if (type == typeof(string) || NrbfTypeInfo.PrimitiveCode(type) != NrbfPrimitive.Invalid)
        {
            return true;
        }

        if (type.IsSZArray)
        {
            return IsStorable(type.GetElementType()!);
        }

        if (IsList(type))
        {
            return IsStorable(type.GetGenericArguments()[0]);
        }

        if (IsDictionary(type))
        {
            var arguments = type.GetGenericArguments();
            return IsStorable(arguments[0]) && IsStorable(arguments[1]);
        }

        if (!m_recordTypes.Contains(type) || NrbfTypeLayout.HasInheritedFields(type))
        {
            return false;
        }

        foreach (var field in NrbfTypeLayout.Fields(type))
        {
            if (!IsStorable(field.FieldType))
            {
                return false;
            }
        }

        return true;
    }
}
