using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Drumfell.Tests.Profile;

/// <summary>The classic formatter, used only here as the reference implementation of the saved-profile format.</summary>
public static class ClassicFormatterPeer
{
    public static byte[] Serialize(object graph)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    /// <summary>Writes with a binder that renames types, as a build with other names would.</summary>
    public static byte[] SerializeAs(object graph, SerializationBinder binder)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter { Binder = binder }.Serialize(stream, graph);
        return stream.ToArray();
    }

    public static object Deserialize(byte[] payload, SerializationBinder? binder = null)
    {
        using var stream = new MemoryStream(payload);
        return new BinaryFormatter { Binder = binder }.Deserialize(stream);
    }
}
