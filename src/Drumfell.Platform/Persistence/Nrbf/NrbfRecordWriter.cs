/*
 * Turns each call into the bytes of one record on a stream: a kind byte, then the fields in the
 * fixed order a reader expects. Header comes first and MessageEnd last. The caller follows a class
 * record with its member values, and a string, object or binary array record with its items and
 * then EndArray. Null array items are only counted in m_pendingNulls, and every record method
 * except Header writes that count out before its own kind byte, so calls must come in stream
 * order.
 */
using System.Text;

namespace Drumfell.Platform.Persistence.Nrbf;

/// <summary>Encodes single records of the binary record format; knows nothing about object graphs.</summary>
internal sealed class NrbfRecordWriter
{
    /// <summary>
    /// Throws on text that is not valid UTF-16, such as a lone surrogate, instead of storing a
    /// replacement character. The stream stays open and remains the caller's to close.
    /// </summary>
    private readonly BinaryWriter m_out;
    /// <summary>
    /// Null array items counted but not yet written; zero again after each flush.
    /// </summary>
    private int m_pendingNulls;

    public NrbfRecordWriter(Stream stream) => m_out = new BinaryWriter(stream, new UTF8Encoding(false, true), leaveOpen: true);

    /// <summary>
    /// Writes the root id, a header id of -1 and format version 1.0. It does not flush nulls, as no
    /// array can precede it.
    /// </summary>
    public void Header(int rootId)
    {
        Kind(NrbfRecordKind.SerializedStreamHeader);
        m_out.Write(rootId);
        m_out.Write(-1);
        m_out.Write(1);
        m_out.Write(0);
    }

    public void MessageEnd()
    {
        FlushNulls();
        Kind(NrbfRecordKind.MessageEnd);
        m_out.Flush();
    }

    public void Library(int id, string name)
    {
        FlushNulls();
        Kind(NrbfRecordKind.BinaryLibrary);
        m_out.Write(id);
        m_out.Write(name);
    }

    public void ClassWithId(int objectId, int metadataId)
    {
        FlushNulls();
        Kind(NrbfRecordKind.ClassWithId);
        m_out.Write(objectId);
        m_out.Write(metadataId);
    }

    /// <summary>
    /// The member count comes from memberNames alone, so memberTypes must have the same length and
    /// order. Library id 0 selects the system class record, which carries no library id at its end.
    /// </summary>
    public void ClassWithMembersAndTypes(int objectId, string typeName, string[] memberNames, NrbfMemberType[] memberTypes, int libraryId)
    {
        FlushNulls();
        Kind(libraryId == 0 ? NrbfRecordKind.SystemClassWithMembersAndTypes : NrbfRecordKind.ClassWithMembersAndTypes);
        m_out.Write(objectId);
        m_out.Write(typeName);
        m_out.Write(memberNames.Length);
        foreach (var name in memberNames)
        {
            m_out.Write(name);
        }

        foreach (var type in memberTypes)
        {
            m_out.Write((byte)type.Binary);
        }

        // Details follow only after all the kind bytes. For an Int32 member and a Class member,
        // that is two kind bytes, then the primitive code, then the class name and library id.
        foreach (var type in memberTypes)
        {
            TypeDetail(type);
        }

        if (libraryId != 0)
        {
            m_out.Write(libraryId);
        }
    }

    public void String(int objectId, string value)
    {
        FlushNulls();
        Kind(NrbfRecordKind.BinaryObjectString);
        m_out.Write(objectId);
        m_out.Write(value);
    }

    public void Reference(int objectId)
    {
        FlushNulls();
        Kind(NrbfRecordKind.MemberReference);
        m_out.Write(objectId);
    }

    /// <summary>
    /// Written at once, not counted, so a null member never joins a run of null array items.
    /// </summary>
    public void NullMember()
    {
        FlushNulls();
        Kind(NrbfRecordKind.ObjectNull);
    }

    /// <summary>Array slots that are null are run-length coded, so they are counted until the next record.</summary>
    public void NullItem() => m_pendingNulls++;

    /// <summary>
    /// Writes out a trailing run of nulls, so that it cannot merge with nulls of a later array or
    /// land after a raw member value.
    /// </summary>
    public void EndArray() => FlushNulls();

    public void PrimitiveTyped(NrbfPrimitive code, object value)
    {
        FlushNulls();
        Kind(NrbfRecordKind.MemberPrimitiveTyped);
        m_out.Write((byte)code);
        Primitive(code, value);
    }

    /// <summary>
    /// Writes the bare value with no kind byte and no null flush, so no nulls may be pending here.
    /// The casts unbox, so the value's type must match the code: a boxed int passed with Int64
    /// throws InvalidCastException.
    /// </summary>
    public void Primitive(NrbfPrimitive code, object value)
    {
        switch (code)
        {
            case NrbfPrimitive.Boolean: m_out.Write((bool)value); break;
            case NrbfPrimitive.Byte: m_out.Write((byte)value); break;
            case NrbfPrimitive.Double: m_out.Write((double)value); break;
            case NrbfPrimitive.Int16: m_out.Write((short)value); break;
            case NrbfPrimitive.Int32: m_out.Write((int)value); break;
            case NrbfPrimitive.Int64: m_out.Write((long)value); break;
            case NrbfPrimitive.SByte: m_out.Write((sbyte)value); break;
            case NrbfPrimitive.Single: m_out.Write((float)value); break;
            case NrbfPrimitive.UInt16: m_out.Write((ushort)value); break;
            case NrbfPrimitive.UInt32: m_out.Write((uint)value); break;
            case NrbfPrimitive.UInt64: m_out.Write((ulong)value); break;
            default: throw new NrbfWriteException($"primitive code {code} cannot be written");
        }
    }

    /// <summary>
    /// Complete in itself: the items follow as raw values, without records of their own, so no
    /// EndArray is needed.
    /// </summary>
    public void PrimitiveArray(int objectId, NrbfPrimitive code, Array values)
    {
        FlushNulls();
        Kind(NrbfRecordKind.ArraySinglePrimitive);
        m_out.Write(objectId);
        m_out.Write(values.Length);
        m_out.Write((byte)code);
        foreach (var value in values)
        {
            Primitive(code, value);
        }
    }

    public void StringArray(int objectId, int length)
    {
        FlushNulls();
        Kind(NrbfRecordKind.ArraySingleString);
        m_out.Write(objectId);
        m_out.Write(length);
    }

    public void ObjectArray(int objectId, int length)
    {
        FlushNulls();
        Kind(NrbfRecordKind.ArraySingleObject);
        m_out.Write(objectId);
        m_out.Write(length);
    }

    public void BinaryArray(int objectId, int length, NrbfMemberType elementType)
    {
        FlushNulls();
        Kind(NrbfRecordKind.BinaryArray);
        m_out.Write(objectId);
        // Array shape 0 (single-dimension) and rank 1, so one length follows and no lower bounds.
        m_out.Write((byte)0);
        m_out.Write(1);
        m_out.Write(length);
        m_out.Write((byte)elementType.Binary);
        TypeDetail(elementType);
    }

    /// <summary>
    /// Kinds without a case here need no detail and write nothing. The two class kinds need a
    /// non-null TypeName.
    /// </summary>
    private void TypeDetail(NrbfMemberType type)
    {
        switch (type.Binary)
        {
            case NrbfBinaryType.Primitive:
            case NrbfBinaryType.PrimitiveArray:
                m_out.Write((byte)type.Primitive);
                break;
            case NrbfBinaryType.SystemClass:
                m_out.Write(type.TypeName!);
                break;
            case NrbfBinaryType.Class:
                m_out.Write(type.TypeName!);
                m_out.Write(type.LibraryId);
                break;
        }
    }

    private void FlushNulls()
    {
        if (m_pendingNulls == 0)
        {
            return;
        }

        // Picks the shortest form: 1 null is a lone kind byte, 2 to 255 add a one-byte count, and
        // 256 or more add a four-byte count.
        if (m_pendingNulls == 1)
        {
            Kind(NrbfRecordKind.ObjectNull);
        }
        else if (m_pendingNulls < 256)
        {
            Kind(NrbfRecordKind.ObjectNullMultiple256);
            m_out.Write((byte)m_pendingNulls);
        }
        else
        {
            Kind(NrbfRecordKind.ObjectNullMultiple);
            m_out.Write(m_pendingNulls);
        }

        m_pendingNulls = 0;
    }

    private void Kind(NrbfRecordKind kind) => m_out.Write((byte)kind);
}
