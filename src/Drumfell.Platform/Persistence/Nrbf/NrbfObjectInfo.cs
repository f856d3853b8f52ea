using System.Runtime.Serialization;

namespace Drumfell.Platform.Persistence.Nrbf;

/// <summary>What the writer knows about one object or one declared type: its names and, for objects, its members.</summary>
internal sealed class NrbfObjectInfo
{
    private static readonly string[] s_noNames = [];
    private static readonly Type[] s_noTypes = [];
    private static readonly object?[] s_noValues = [];

    public readonly Type Type;
    public readonly object? Value;
    public readonly bool IsCustomSerialized;
    /// <summary>The type the record names; a custom-serialized object may name another type than its own.</summary>
    public Type SerializedType;
    public string TypeName;
    public string LibraryName;
    public int LibraryId;
    public int ObjectId;
    public string[] MemberNames = s_noNames;
    public Type[] MemberTypes = s_noTypes;
    public object?[] MemberValues = s_noValues;

    private NrbfObjectInfo(Type type, object? value)
    {
        Type = type;
        Value = value;
        SerializedType = type;
        TypeName = NrbfTypeInfo.TypeName(type);
        LibraryName = NrbfTypeInfo.LibraryName(type);
        IsCustomSerialized = typeof(ISerializable).IsAssignableFrom(type);
    }

    public bool IsArray => Type.IsArray;

    public static NrbfObjectInfo ForType(Type type) => new(type, null);

    public static NrbfObjectInfo ForObject(object value)
    {
        var info = new NrbfObjectInfo(value.GetType(), value);
        if (info.IsArray || value is string)
        {
            return info;
        }

        if (info.IsCustomSerialized)
        {
            info.ReadSerializationData((ISerializable)value);
        }
        else
        {
            info.ReadFields(value);
        }

        return info;
    }

    private void ReadFields(object value)
    {
        var fields = NrbfTypeLayout.Fields(Type);
        MemberNames = new string[fields.Length];
        MemberTypes = new Type[fields.Length];
        MemberValues = new object?[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            MemberNames[i] = fields[i].Name;
            MemberTypes[i] = fields[i].FieldType;
            MemberValues[i] = fields[i].GetValue(value);
        }
    }

    // The standard dictionary describes itself through its serialization data (version, comparer, bucket count and
    // pairs); reading it through the same public hook is what keeps our bytes equal to the classic formatter's.
#pragma warning disable SYSLIB0050, SYSLIB0051
    private void ReadSerializationData(ISerializable value)
    {
        var data = new SerializationInfo(Type, new FormatterConverter());
        value.GetObjectData(data, new StreamingContext(StreamingContextStates.All));
        MemberNames = new string[data.MemberCount];
        MemberTypes = new Type[data.MemberCount];
        MemberValues = new object?[data.MemberCount];
        if (data.ObjectType != Type)
        {
            SerializedType = data.ObjectType;
            TypeName = NrbfTypeInfo.TypeName(SerializedType);
            LibraryName = NrbfTypeInfo.LibraryName(SerializedType);
        }

        var i = 0;
        foreach (var entry in data)
        {
            MemberNames[i] = entry.Name;
            MemberTypes[i] = entry.ObjectType;
            MemberValues[i] = entry.Value;
            i++;
        }
    }
#pragma warning restore SYSLIB0050, SYSLIB0051
}
