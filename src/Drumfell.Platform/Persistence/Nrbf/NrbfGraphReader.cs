/*
 * Works in two stages: Decode parses the bytes into records, then ReadStringMap walks the root map
 * and converts its entries. Values pass through TryConvert, which charges a budget, limits depth
 * and turns exceptions into false; ConvertValue then picks a converter by the expected type, and
 * the converters come back to TryConvert for nested values. A bad entry or field is skipped with a
 * warning, a bad array element fails its whole array, and a problem with the root map itself gives
 * null. The made objects, budget and warning count last as long as the instance, so use one reader
 * per file.
 */
using System.Collections;
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using Drumfell.Platform.Logging;

namespace Drumfell.Platform.Persistence.Nrbf;

/// <summary>
/// Turns a decoded record graph back into our objects. The expected type always comes from our code or from the
/// binder's allow-list, never from the file: a record is only ever made into a type the rules allow, and anything
/// that does not fit is left out with a warning.
/// </summary>
public sealed class NrbfGraphReader
{
    /// <summary>Deep enough for any record we store; a deeper graph is hostile.</summary>
    private const int k_maxDepth = 64;
    /// <summary>Values converted per file; shared references can otherwise multiply a small file into a huge graph.</summary>
    private const int k_maxValues = 2_000_000;

    private readonly NrbfTypeRules m_rules;
    /// <summary>
    /// Called with the stored assembly name and the full type name; null means the name is not
    /// accepted.
    /// </summary>
    private readonly Func<string, string, Type?> m_bindToType;
    /// <summary>Problems listed per file; a hostile file could otherwise flood the log.</summary>
    private const int k_maxWarnings = 32;

    /// <summary>
    /// Class instances already built, so that two references to one record give one object. The
    /// target type is part of the key because a record is made for a particular expected type.
    /// Arrays, lists and dictionaries are not remembered: each reference to one builds a separate
    /// copy.
    /// </summary>
    private readonly Dictionary<(SerializationRecordId, Type), object> m_made = [];
    /// <summary>
    /// Counts down over the whole life of the reader and is never reset.
    /// </summary>
    private int m_valuesLeft = k_maxValues;
    private int m_warnings;

    public NrbfGraphReader(NrbfTypeRules rules, Func<string, string, Type?> bindToType)
    {
        m_rules = rules;
        m_bindToType = bindToType;
    }

    /// <summary>Decodes a payload; on failure returns null and says what failed.</summary>
    public static SerializationRecord? Decode(byte[] payload, out string? failure)
    {
        failure = null;
        try
        {
            // Checked first so that data of quite another kind gets a plain reason instead of a
            // decoder exception.
            if (!NrbfDecoder.StartsWithPayloadHeader(payload))
            {
                failure = "the data does not start with a record-format header";
                return null;
            }

            using var stream = new MemoryStream(payload, writable: false);
            return NrbfDecoder.Decode(stream);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            failure = $"the record graph could not be decoded ({exception.GetType().Name}: {exception.Message})";
            return null;
        }
    }

    /// <summary>Reads a root that must be the string-to-value map; null (and the reason) when it is not one.</summary>
    public Dictionary<string, object>? ReadStringMap(SerializationRecord root, out string? failure)
    {
        try
        {
            return ReadMap(root, out failure);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            failure = $"the map could not be read ({exception.GetType().Name}: {exception.Message})";
            return null;
        }
    }

    private Dictionary<string, object>? ReadMap(SerializationRecord root, out string? failure)
    {
        failure = null;
        // The stored type name must be exactly a dictionary of string to object before its pairs
        // are looked at.
        if (root is not ClassRecord map || !IsGeneric(map.TypeName, "System.Collections.Generic.Dictionary`2", typeof(string), typeof(object)))
        {
            failure = $"the root is {Describe(root)}, not the string-to-value map";
            return null;
        }

        var pairs = ReadPairs(map, out failure);
        if (pairs == null)
        {
            return null;
        }

        var result = new Dictionary<string, object>(pairs.Length);
        foreach (var pair in pairs)
        {
            if (pair is not ClassRecord entry || !entry.HasMember("key") || !entry.HasMember("value"))
            {
                Warn("Profile: an entry of the map is not a key-value pair; skipped");
                continue;
            }

            if (!TryMember(entry, "key", typeof(string), 0, out var keyValue) || keyValue is not string key)
            {
                Warn("Profile: an entry of the map has no string key; skipped");
                continue;
            }

            if (m_valuesLeft <= 0)
            {
                failure = "the map holds more values than a profile can";
                return null;
            }

            // A stored null converts successfully to null for an object slot, so it needs its own
            // test; it ends up absent from the result, like a value of an unknown type.
            if (!TryMember(entry, "value", typeof(object), 0, out var value) || value == null)
            {
                Warn($"Profile: the value of key \"{key}\" is of a type this build does not know; treated as absent");
                continue;
            }

            // The indexer lets a repeated key replace the earlier value, where Add would throw and
            // lose the whole map.
            result[key] = value;
        }

        return result;
    }

    /// <summary>
    /// Returns null only on failure. A dictionary record without a KeyValuePairs member is taken as
    /// empty, so callers must tell an empty array from null.
    /// </summary>
    private SerializationRecord?[]? ReadPairs(ClassRecord dictionary, out string? failure)
    {
        failure = null;
        if (!dictionary.HasMember("KeyValuePairs"))
        {
            return [];
        }

        try
        {
            if (dictionary.GetRawValue("KeyValuePairs") is SZArrayRecord<SerializationRecord> pairs)
            {
                // Charges the pairs before their array is built. The charge does not refuse
                // anything here; if it takes the budget below zero, the next TryConvert fails.
                m_valuesLeft -= pairs.Length;
                return pairs.GetArray();
            }
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            failure = $"the pairs of a map could not be read ({exception.Message})";
            return null;
        }

        failure = "the pairs of a map are not an array of records";
        return null;
    }

    /// <summary>Reads one member; a dangling or otherwise broken member counts as a value of the wrong type.</summary>
    private bool TryMember(ClassRecord record, string name, Type expected, int depth, out object? value)
    {
        object? raw;
        try
        {
            raw = record.GetRawValue(name);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            value = null;
            return false;
        }

        return TryConvert(raw, expected, depth, out value);
    }

    /// <summary>
    /// The gate for nested values. Each call costs one unit of the budget, nulls and primitives
    /// included. Depth 64 is still converted and 65 is refused, which also bounds the recursion of
    /// the converters. False means the value does not fit, and the caller decides whether that
    /// costs a field, an entry or the whole container.
    /// </summary>
    private bool TryConvert(object? raw, Type expected, int depth, out object? value)
    {
        value = null;
        if (depth > k_maxDepth || --m_valuesLeft < 0)
        {
            return false;
        }

        try
        {
            return ConvertValue(raw, expected, depth, out value);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Warn($"Profile: a value for {expected.Name} could not be read ({exception.Message})");
            return false;
        }
    }

    private bool ConvertValue(object? raw, Type expected, int depth, out object? value)
    {
        value = null;
        // Strings and boxed primitives can arrive wrapped in a record; unwrapping them first lets
        // the tests below deal with plain values only.
        if (raw is PrimitiveTypeRecord primitive)
        {
            raw = primitive.Value;
        }

        if (raw == null)
        {
            // Null fits a reference type only. Nullable value types are value types too, so null
            // is refused for them as well.
            return !expected.IsValueType;
        }

        if (expected == typeof(object))
        {
            return ConvertUntyped(raw, depth, out value);
        }

        if (expected == typeof(string) || NrbfTypeInfo.PrimitiveCode(expected) != NrbfPrimitive.Invalid)
        {
            value = raw;
            // The type must match exactly, with no widening: a stored Int32 does not fit a long
            // field, even though the number would. Callers use the value only when this returns
            // true.
            return raw.GetType() == expected;
        }

        if (raw is not SerializationRecord record)
        {
            return false;
        }

        if (expected.IsSZArray)
        {
            return ConvertArray(record, expected, depth, out value);
        }

        if (record is not ClassRecord classRecord)
        {
            return false;
        }

        // Lists and dictionaries are tested before ConvertRecord because they are recognised by
        // their generic name and arguments, whereas ConvertRecord accepts only the record types of
        // the rules.
        if (NrbfTypeRules.IsList(expected))
        {
            return ConvertList(classRecord, expected, depth, out value);
        }

        if (NrbfTypeRules.IsDictionary(expected))
        {
            return ConvertDictionary(classRecord, expected, depth, out value);
        }

        return ConvertRecord(classRecord, expected, depth, out value);
    }

    /// <summary>
    /// With an object slot the expected type says nothing, so the stored value decides: strings and
    /// primitives with a known code are kept as they are, and a class record must bind to an
    /// allowed record type. An array in such a slot is refused.
    /// </summary>
    private bool ConvertUntyped(object raw, int depth, out object? value)
    {
        value = null;
        if (raw is string || raw.GetType().IsPrimitive)
        {
            value = raw;
            return NrbfTypeInfo.PrimitiveCode(raw.GetType()) != NrbfPrimitive.Invalid || raw is string;
        }

        if (raw is not ClassRecord record)
        {
            return false;
        }

        var type = Bind(record.TypeName);
        return type != null && ConvertRecord(record, type, depth, out value);
    }

    /// <summary>
    /// A type has to pass twice: the binder must know the stored name, and the rules must accept
    /// the result as a record type.
    /// </summary>
    private Type? Bind(TypeName name)
    {
        var type = m_bindToType(name.AssemblyName?.FullName ?? "", name.FullName);
        return type != null && m_rules.IsRecordType(type) ? type : null;
    }

    private bool ConvertRecord(ClassRecord record, Type expected, int depth, out object? value)
    {
        value = null;
        // The stored type must bind to exactly the expected one; a record of a derived type does
        // not fit a field of its base type.
        if (!m_rules.IsRecordType(expected) || Bind(record.TypeName) != expected)
        {
            return false;
        }

        if (m_made.TryGetValue((record.Id, expected), out value))
        {
            return true;
        }

        // Fields that are missing from the record or cannot be read keep the values this new
        // instance starts with, so an older record with fewer fields still loads.
        value = Activator.CreateInstance(expected)!;
        if (!expected.IsValueType)
        {
            // Must come before the fields are read: if record 5 has a member that refers back to
            // 5, the lookup above then finds this instance instead of recursing until the depth
            // limit. Structs are left out, so each use gets its own box.
            m_made[(record.Id, expected)] = value;
        }

        foreach (var field in NrbfTypeLayout.Fields(expected))
        {
            if (!record.HasMember(field.Name))
            {
                continue;
            }

            if (TryMember(record, field.Name, field.FieldType, depth + 1, out var fieldValue))
            {
                // The instance is held as object, so for a struct this fills the box itself, and
                // that box is what the caller receives.
                field.SetValue(value, fieldValue);
            }
            else
            {
                Warn($"Profile: {expected.Name}.{field.Name} holds a value of another type; its default is kept");
            }
        }

        return true;
    }

    private bool ConvertArray(SerializationRecord record, Type expected, int depth, out object? value)
    {
        value = null;
        var elementType = expected.GetElementType()!;
        if (record is not ArrayRecord array || array.Rank != 1)
        {
            return false;
        }

        if (elementType == typeof(string) || NrbfTypeInfo.PrimitiveCode(elementType) != NrbfPrimitive.Invalid)
        {
            // The length is charged before the array is built, so an oversized one is refused
            // without allocating it: with 1,000 values left, an array of 1,001 fails here.
            m_valuesLeft -= array.Lengths[0];
            if (m_valuesLeft < 0)
            {
                return false;
            }

            // If the stored elements are of another type, this throws, and TryConvert turns that
            // into a warning and false.
            value = array.GetArray(expected);
            return true;
        }

        if (record is not SZArrayRecord<SerializationRecord> records)
        {
            return false;
        }

        var items = records.GetArray();
        var result = Array.CreateInstance(elementType, items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            // One bad element fails the whole array, since skipping it would leave a gap or shift
            // the later indices. A null element in a struct array is refused the same way.
            if (!TryConvert(items[i], elementType, depth + 1, out var item))
            {
                return false;
            }

            result.SetValue(item, i);
        }

        value = result;
        return true;
    }

    /// <summary>
    /// A list is stored as its backing array and a count, and the array may be longer than the
    /// count. The spare slots are converted along with the rest and so count against the budget
    /// too.
    /// </summary>
    private bool ConvertList(ClassRecord record, Type expected, int depth, out object? value)
    {
        value = null;
        var elementType = expected.GetGenericArguments()[0];
        if (!IsGeneric(record.TypeName, "System.Collections.Generic.List`1", elementType)
            || !record.HasMember("_items") || !record.HasMember("_size"))
        {
            return false;
        }

        if (!TryMember(record, "_items", elementType.MakeArrayType(), depth + 1, out var itemsValue)
            || itemsValue is not Array items || !TryMember(record, "_size", typeof(int), depth + 1, out var sizeValue) || sizeValue is not int size)
        {
            return false;
        }

        // The stored size is kept within the array: 3 with a backing array of 4 gives 3 items, 10
        // gives 4, and -1 gives an empty list.
        var count = Math.Clamp(size, 0, items.Length);
        var list = (IList)Activator.CreateInstance(expected, count)!;
        for (var i = 0; i < count; i++)
        {
            list.Add(items.GetValue(i));
        }

        value = list;
        return true;
    }

    private bool ConvertDictionary(ClassRecord record, Type expected, int depth, out object? value)
    {
        value = null;
        var arguments = expected.GetGenericArguments();
        if (!IsGeneric(record.TypeName, "System.Collections.Generic.Dictionary`2", arguments[0], arguments[1]))
        {
            return false;
        }

        var pairs = ReadPairs(record, out _);
        if (pairs == null)
        {
            return false;
        }

        var dictionary = (IDictionary)Activator.CreateInstance(expected)!;
        foreach (var pair in pairs)
        {
            // Unlike an array, a map survives a bad entry, because the others do not depend on it.
            // A null key is skipped since the dictionary would throw on it, while a null item is
            // kept if the value type allows null.
            if (pair is not ClassRecord entry || !entry.HasMember("key") || !entry.HasMember("value")
                || !TryMember(entry, "key", arguments[0], depth + 1, out var key) || key == null
                || !TryMember(entry, "value", arguments[1], depth + 1, out var item))
            {
                Warn($"Profile: an entry of a {NrbfTypeInfo.TypeName(arguments[1])} map could not be read; skipped");
                continue;
            }

            dictionary[key] = item;
        }

        value = dictionary;
        return true;
    }

    /// <summary>Whether a stored generic type is the expected one; record arguments are bound by name like records.</summary>
    private bool IsGeneric(TypeName name, string definition, params Type[] expectedArguments)
    {
        if (!name.IsConstructedGenericType || name.GetGenericTypeDefinition().FullName != definition)
        {
            return false;
        }

        var arguments = name.GetGenericArguments();
        if (arguments.Length != expectedArguments.Length)
        {
            return false;
        }

        for (var i = 0; i < arguments.Length; i++)
        {
            // Record arguments go through the binder, so a stored name may differ from the current
            // one as long as it binds to the same type. Other arguments are compared by name,
            // without a separate look at the assembly.
            var matches = m_rules.IsRecordType(expectedArguments[i])
                ? Bind(arguments[i]) == expectedArguments[i]
                : arguments[i].FullName == NrbfTypeInfo.TypeName(expectedArguments[i]);
            if (!matches)
            {
                return false;
            }
        }

        return true;
    }

    private void Warn(string message)
    {
        // Counting goes on past the limit so that the closing line appears once: problems 1 to 32
        // are logged, number 33 logs the summary, and later ones are silent.
        m_warnings++;
        if (m_warnings <= k_maxWarnings)
        {
            Log.Warning(message);
        }
        else if (m_warnings == k_maxWarnings + 1)
        {
            Log.Warning($"Profile: more than {k_maxWarnings} problems in this file; the rest are not listed");
        }
    }

    private static string Describe(SerializationRecord record) =>
        record is ClassRecord classRecord ? $"a record of type {classRecord.TypeName.FullName}" : $"a {record.RecordType} record";
}
