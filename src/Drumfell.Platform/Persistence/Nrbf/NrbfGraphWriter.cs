/*
 * Each static Write call makes a fresh writer, whose numbering and tables serve one graph.
 * WriteGraph takes objects from a queue and writes each as a class or an array; primitives, first
 * uses of strings and structs in typed slots are written in place, while other objects get a
 * number, leave a reference and join the queue. Objects, inline structs and libraries all draw
 * numbers from ObjectId, so the order of calls shapes the output: an added, dropped or moved
 * lookup shifts the numbers after it. A library record has to be written before the record that
 * names it.
 */
namespace Drumfell.Platform.Persistence.Nrbf;

/// <summary>
/// Writes one object graph in the binary record format, laid out record for record as the classic formatter does:
/// the same traversal (root first, then referenced objects in the order first met), the same object and library
/// numbering, the same reuse of class metadata. Only types allowed by <see cref="NrbfTypeRules"/> are written.
/// </summary>
public sealed class NrbfGraphWriter
{
    private const string k_libraryKeyPrefix = "___AssemblyString___";

    private readonly NrbfTypeRules m_rules;
    private readonly NrbfRecordWriter m_out;
    /// <summary>
    /// Compares by reference, so two equal strings that are separate instances get separate numbers
    /// and are both written out.
    /// </summary>
    private readonly Dictionary<object, int> m_objectIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> m_libraryIds = new(StringComparer.Ordinal);
    /// <summary>
    /// The first full description written for each type name; later objects of the same shape point
    /// to it.
    /// </summary>
    private readonly Dictionary<string, ClassMetadata> m_classMetadata = new(StringComparer.Ordinal);
    private readonly Queue<Pending> m_queue = new();
    /// <summary>
    /// Positive numbers stand for objects and libraries, negative ones for structs written in
    /// place; 0 is used as the library number of core types.
    /// </summary>
    private int m_nextId = 1;
    private object? m_previousObject;
    private int m_previousId;

    private NrbfGraphWriter(NrbfTypeRules rules, Stream output)
    {
        m_rules = rules;
        m_out = new NrbfRecordWriter(output);
    }

    /// <summary>Writes <paramref name="root"/> and everything it reaches; throws <see cref="NrbfWriteException"/> on a type that may not be stored.</summary>
    public static void Write(Stream output, object root, NrbfTypeRules rules) => new NrbfGraphWriter(rules, output).WriteGraph(root);

    public static byte[] Write(object root, NrbfTypeRules rules)
    {
        using var stream = new MemoryStream();
        Write(stream, root, rules);
        return stream.ToArray();
    }

    private void WriteGraph(object root)
    {
        // The first lookup of a new writer, so the root gets number 1, which the header must state
        // before any object is written.
        var rootId = ObjectId(root, uniqueValueTypeId: false, null, out _);
        m_out.Header(rootId);
        m_queue.Enqueue(new Pending(root, null));
        while (m_queue.TryDequeue(out var pending))
        {
            var info = pending.Info;
            // The root and array items are queued without a description and get it here; class
            // members were already described, library included, when their owner was written.
            if (info == null)
            {
                info = Describe(pending.Value);
                info.LibraryId = LibraryId(info);
            }

            info.ObjectId = m_objectIds[pending.Value];
            WriteObject(info);
        }

        m_out.MessageEnd();
    }

    /// <summary>The formatter's numbering: every lookup of a reference takes a number unless it repeats the previous lookup.</summary>
    private int ObjectId(object value, bool uniqueValueTypeId, Type? type, out bool isNew)
    {
        // Asking again for the object just looked up takes no number and reports it as not new, so
        // it is not queued twice.
        if (ReferenceEquals(value, m_previousObject))
        {
            isNew = false;
            return m_previousId;
        }

        if (type is { IsValueType: true } && !uniqueValueTypeId)
        {
            isNew = false;
            // The struct takes a number from the shared counter but is not remembered: with the
            // counter at 7 it gets -7 and the next lookup starts at 8. The negative sign tells the
            // caller to write it in place.
            return -m_nextId++;
        }

        // The number is used up even when the object is already known. With the counter at 5,
        // looking up an object that has number 2 returns 2 and leaves the counter at 6, so gaps in
        // the numbering are normal.
        var candidate = m_nextId++;
        isNew = !m_objectIds.TryGetValue(value, out var id);
        if (isNew)
        {
            id = candidate;
            m_objectIds[value] = id;
        }

        m_previousObject = value;
        m_previousId = id;
        return id;
    }

    /// <summary>
    /// Returns 0 for the core library. The first request for another library also writes its
    /// record, so this must be called before the record that uses the number is begun.
    /// </summary>
    private int LibraryId(NrbfObjectInfo info)
    {
        var library = info.LibraryName;
        if (NrbfTypeInfo.IsCoreLibrary(library))
        {
            return 0;
        }

        if (!m_libraryIds.TryGetValue(library, out var id))
        {
            // The concatenation is a new string each time, which by reference would look new to
            // ObjectId on every call; the table by library name is what keeps each library to a
            // single number.
            id = ObjectId(k_libraryKeyPrefix + library, uniqueValueTypeId: false, null, out _);
            m_libraryIds[library] = id;
            m_out.Library(id, library);
        }

        return id;
    }

    private NrbfObjectInfo Describe(object value)
    {
        var type = value.GetType();
        // Core-library helpers such as the default string comparer store themselves under another type's name, so
        // for them the stored name is what must be allowed.
        var coreHelper = type.Assembly == typeof(object).Assembly && value is System.Runtime.Serialization.ISerializable;
        if (!coreHelper && !m_rules.IsAllowedObjectType(type))
        {
            throw new NrbfWriteException($"type {type.FullName} may not be stored");
        }

        var info = NrbfObjectInfo.ForObject(value);
        if (coreHelper && !m_rules.IsAllowedObjectType(info.SerializedType))
        {
            throw new NrbfWriteException($"type {info.SerializedType.FullName} may not be stored");
        }

        return info;
    }

    /// <summary>
    /// Stands in for Describe when there is only a declared type, for a null member or an array's
    /// elements. Plain object passes without asking the rules.
    /// </summary>
    private NrbfObjectInfo DescribeType(Type type)
    {
        if (type != typeof(object) && !m_rules.IsAllowedObjectType(type))
        {
            throw new NrbfWriteException($"type {type.FullName} may not be stored");
        }

        return NrbfObjectInfo.ForType(type);
    }

    /// <summary>
    /// Numbers a value and queues it on first sight. A negative result means nothing was queued and
    /// the caller must write the value itself, straight away.
    /// </summary>
    private int Schedule(object value, bool uniqueValueTypeId, Type? type, NrbfObjectInfo? info)
    {
        var id = ObjectId(value, uniqueValueTypeId, type, out var isNew);
        if (isNew && id > 0)
        {
            m_queue.Enqueue(new Pending(value, info));
        }

        return id;
    }

    private void WriteObject(NrbfObjectInfo info)
    {
        if (info.IsArray)
        {
            WriteArray(info);
        }
        else
        {
            WriteClass(info);
        }
    }

    private void WriteClass(NrbfObjectInfo info)
    {
        var count = info.MemberNames.Length;
        var memberInfos = new NrbfObjectInfo?[count];
        // All members are described before the header goes out, because LibraryId may write a
        // library record, and that may not fall between the header and the member values.
        for (var i = 0; i < count; i++)
        {
            var type = info.MemberTypes[i];
            if (NrbfTypeInfo.PrimitiveCode(type) != NrbfPrimitive.Invalid || type == typeof(string))
            {
                continue;
            }

            var value = info.MemberValues[i];
            // The actual value decides when there is one, so an object field is described, and
            // checked against the rules, by what it holds; a null leaves only the declared type.
            var memberInfo = value != null ? Describe(value) : DescribeType(type);
            memberInfo.LibraryId = LibraryId(memberInfo);
            memberInfos[i] = memberInfo;
        }

        WriteClassHeader(info, memberInfos);
        for (var i = 0; i < count; i++)
        {
            WriteMember(info.MemberTypes[i], info.MemberValues[i], memberInfos[i]);
        }
    }

    private void WriteClassHeader(NrbfObjectInfo info, NrbfObjectInfo?[] memberInfos)
    {
        var known = m_classMetadata.TryGetValue(info.TypeName, out var metadata);
        // The short form is valid only if the earlier object had the same members in the same
        // order, as objects sharing a type name can differ in shape. On a mismatch the full
        // description is written again, but the first one stays the one to refer to.
        if (known && metadata!.Matches(info.MemberNames, info.MemberTypes))
        {
            m_out.ClassWithId(info.ObjectId, metadata.ObjectId);
            return;
        }

        var memberTypes = new NrbfMemberType[info.MemberNames.Length];
        for (var i = 0; i < memberTypes.Length; i++)
        {
            memberTypes[i] = MemberType(info.MemberTypes[i], memberInfos[i]);
        }

        m_out.ClassWithMembersAndTypes(info.ObjectId, info.TypeName, info.MemberNames, memberTypes, info.LibraryId);
        if (!known)
        {
            m_classMetadata[info.TypeName] = new ClassMetadata(info.ObjectId, info.MemberNames, info.MemberTypes);
        }
    }

    private NrbfMemberType MemberType(Type type, NrbfObjectInfo? info)
    {
        if (type == typeof(string))
        {
            return new NrbfMemberType(NrbfBinaryType.String, NrbfPrimitive.Invalid, null, 0);
        }

        // An object member is normally marked as untyped. One whose value is custom serialized
        // falls through instead and is described by the class name and library of that value.
        if (type == typeof(object) && (info == null || !info.IsCustomSerialized))
        {
            return new NrbfMemberType(NrbfBinaryType.Object, NrbfPrimitive.Invalid, null, 0);
        }

        if (type == typeof(string[]))
        {
            return new NrbfMemberType(NrbfBinaryType.StringArray, NrbfPrimitive.Invalid, null, 0);
        }

        if (type == typeof(object[]))
        {
            return new NrbfMemberType(NrbfBinaryType.ObjectArray, NrbfPrimitive.Invalid, null, 0);
        }

        if (NrbfTypeInfo.IsPrimitiveArray(type, out var elementCode))
        {
            return new NrbfMemberType(NrbfBinaryType.PrimitiveArray, elementCode, null, 0);
        }

        var code = NrbfTypeInfo.PrimitiveCode(type);
        if (code != NrbfPrimitive.Invalid)
        {
            return new NrbfMemberType(NrbfBinaryType.Primitive, code, null, 0);
        }

        // The description comes first because the name a value is stored under may differ from
        // that of its declared type.
        var library = info?.LibraryName ?? NrbfTypeInfo.LibraryName(type);
        var name = info?.TypeName ?? NrbfTypeInfo.TypeName(type);
        if (NrbfTypeInfo.IsCoreLibrary(library))
        {
            return new NrbfMemberType(NrbfBinaryType.SystemClass, NrbfPrimitive.Invalid, name, 0);
        }

        return new NrbfMemberType(NrbfBinaryType.Class, NrbfPrimitive.Invalid, name, LibraryId(info ?? DescribeType(type)));
    }

    private void WriteMember(Type declared, object? value, NrbfObjectInfo? info)
    {
        if (value == null)
        {
            m_out.NullMember();
            return;
        }

        var code = NrbfTypeInfo.PrimitiveCode(declared);
        if (code != NrbfPrimitive.Invalid)
        {
            // The class description already gives the type of this member, so the value needs no
            // type code; a primitive in an object slot, further down, has to carry its own.
            m_out.Primitive(code, value);
            return;
        }

        if (declared == typeof(string))
        {
            WriteString((string)value);
            return;
        }

        var actual = value.GetType();
        var uniqueValueTypeId = false;
        if (declared == typeof(object))
        {
            if (actual == typeof(string))
            {
                WriteString((string)value);
                return;
            }

            var actualCode = NrbfTypeInfo.PrimitiveCode(actual);
            if (actualCode != NrbfPrimitive.Invalid)
            {
                m_out.PrimitiveTyped(actualCode, value);
                return;
            }

            // A struct boxed in an object slot is numbered like a class instance: it gets a
            // positive number, a reference here and its own record later. In a field of its own
            // type it would be written in place.
            uniqueValueTypeId = true;
        }

        if (info!.IsArray)
        {
            // The type is passed as null, so an array is numbered as an ordinary reference and its
            // contents follow when it leaves the queue.
            m_out.Reference(Schedule(value, false, null, info));
            return;
        }

        var id = Schedule(value, uniqueValueTypeId, actual, info);
        // The struct's record takes the place of a reference, so it must be written now, before
        // the next member of its owner.
        if (id < 0)
        {
            info.ObjectId = id;
            WriteObject(info);
        }
        else
        {
            m_out.Reference(id);
        }
    }

    /// <summary>
    /// Strings never enter the queue: the first use of an instance writes the text on the spot, and
    /// later uses of that instance write a reference to it.
    /// </summary>
    private void WriteString(string value)
    {
        var id = ObjectId(value, uniqueValueTypeId: false, null, out var isNew);
        if (isNew)
        {
            m_out.String(id, value);
        }
        else
        {
            m_out.Reference(id);
        }
    }

    private void WriteArray(NrbfObjectInfo info)
    {
        var array = (Array)info.Value!;
        var elementType = info.Type.GetElementType()!;
        // Arrays with several dimensions or a lower bound other than zero are refused.
        if (!info.Type.IsSZArray)
        {
            throw new NrbfWriteException($"array type {info.TypeName} may not be stored");
        }

        var elementCode = NrbfTypeInfo.PrimitiveCode(elementType);
        if (elementCode != NrbfPrimitive.Invalid)
        {
            // Primitive elements are handed over as one block, with no record for each item.
            m_out.PrimitiveArray(info.ObjectId, elementCode, array);
            return;
        }

        // The element type is checked even when the array is empty, and its library is requested
        // before the array record that names it.
        var elementInfo = DescribeType(elementType);
        elementInfo.LibraryId = LibraryId(elementInfo);
        if (elementType == typeof(string))
        {
            m_out.StringArray(info.ObjectId, array.Length);
        }
        else if (elementType == typeof(object))
        {
            m_out.ObjectArray(info.ObjectId, array.Length);
        }
        else
        {
            m_out.BinaryArray(info.ObjectId, array.Length, MemberType(elementType, elementInfo));
        }

        for (var i = 0; i < array.Length; i++)
        {
            WriteArrayItem(elementType, elementInfo, array.GetValue(i));
        }

        m_out.EndArray();
    }

    /// <summary>
    /// Goes by the actual type of the item, not the declared one. Arrays of primitives were dealt
    /// with earlier, so a primitive met here is boxed in a wider slot and carries its type code.
    /// </summary>
    private void WriteArrayItem(Type elementType, NrbfObjectInfo elementInfo, object? value)
    {
        if (value == null)
        {
            m_out.NullItem();
            return;
        }

        var actual = value.GetType();
        if (actual == typeof(string))
        {
            WriteString((string)value);
            return;
        }

        var code = NrbfTypeInfo.PrimitiveCode(actual);
        if (code != NrbfPrimitive.Invalid)
        {
            m_out.PrimitiveTyped(code, value);
            return;
        }

        var isObjectSlot = elementType == typeof(object);
        // Queued without a description, which WriteGraph adds when the item's turn comes.
        var id = Schedule(value, isObjectSlot, actual, null);
        if (id > 0)
        {
            m_out.Reference(id);
            return;
        }

        // Only a struct in an array of structs gets this far; it is written in place, between the
        // items around it.
        var nested = Describe(value);
        nested.ObjectId = id;
        nested.LibraryId = isObjectSlot ? LibraryId(nested) : elementInfo.LibraryId;
        WriteObject(nested);
    }

    private readonly record struct Pending(object Value, NrbfObjectInfo? Info);

    private sealed class ClassMetadata(int objectId, string[] memberNames, Type[] memberTypes)
    {
        /// <summary>
        /// Number of the object whose record holds the full description; the short form names it to
        /// reuse that description.
        /// </summary>
        public readonly int ObjectId = objectId;

        public bool Matches(string[] names, Type[] types)
        {
            if (names.Length != memberNames.Length)
            {
                return false;
            }

            for (var i = 0; i < names.Length; i++)
            {
                if (names[i] != memberNames[i] || types[i] != memberTypes[i])
                {
                    return false;
                }
            }

            return true;
        }
    }
}
