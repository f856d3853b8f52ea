/*
 * Maps runtime types to the type names, library names and primitive codes that go into the
 * records. TypeName and LibraryName build a string on first request and cache it per type. For
 * generic types and arrays, building a name calls back into those cached methods for the arguments
 * and elements, so nested types are resolved from the inside out.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Drumfell.Platform.Persistence.Nrbf;

/// <summary>
/// Names and codes of types as the classic formatter writes them: forwarded core types carry the old core library
/// name, generic arguments are spelled out with their libraries.
/// </summary>
internal static class NrbfTypeInfo
{
    public const string k_coreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    private static readonly string s_runtimeCoreLibrary = typeof(object).Assembly.FullName!;
    private static readonly ConcurrentDictionary<Type, string> s_typeNames = new();
    private static readonly ConcurrentDictionary<Type, string> s_libraryNames = new();

    /// <summary>
    /// An empty name counts as core, as does the runtime's own core library, which LibraryName
    /// returns for core types without a forwarding attribute.
    /// </summary>
    public static bool IsCoreLibrary(string libraryName) =>
        libraryName.Length == 0 || libraryName == k_coreLibrary || libraryName == s_runtimeCoreLibrary;

    public static string TypeName(Type type) => s_typeNames.GetOrAdd(type, BuildTypeName);

    public static string LibraryName(Type type) => s_libraryNames.GetOrAdd(type, BuildLibraryName);

    public static NrbfPrimitive PrimitiveCode(Type type)
    {
        // Needed because GetTypeCode reports an enum as its underlying type; without this check an
        // Int32-based enum would pass as Int32. Char and IntPtr are primitive but have no case
        // below, so they also give Invalid.
        if (!type.IsPrimitive)
        {
            return NrbfPrimitive.Invalid;
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => NrbfPrimitive.Boolean,
            TypeCode.Byte => NrbfPrimitive.Byte,
            TypeCode.Double => NrbfPrimitive.Double,
            TypeCode.Int16 => NrbfPrimitive.Int16,
            TypeCode.Int32 => NrbfPrimitive.Int32,
            TypeCode.Int64 => NrbfPrimitive.Int64,
            TypeCode.SByte => NrbfPrimitive.SByte,
            TypeCode.Single => NrbfPrimitive.Single,
            TypeCode.UInt16 => NrbfPrimitive.UInt16,
            TypeCode.UInt32 => NrbfPrimitive.UInt32,
            TypeCode.UInt64 => NrbfPrimitive.UInt64,
            _ => NrbfPrimitive.Invalid,
        };
    }

    /// <summary>
    /// False for int[,] (not a zero-based vector) and for int[][] (its element is an array); code
    /// is then Invalid.
    /// </summary>
    public static bool IsPrimitiveArray(Type type, out NrbfPrimitive code)
    {
        code = NrbfPrimitive.Invalid;
        if (!type.IsSZArray)
        {
            return false;
        }

        code = PrimitiveCode(type.GetElementType()!);
        return code != NrbfPrimitive.Invalid;
    }

    private static string BuildLibraryName(Type type)
    {
        var element = type;
        // The forwarding attribute sits on the element type, not on the array, so int[][] is
        // unwrapped to int first.
        while (element.HasElementType)
        {
            element = element.GetElementType()!;
        }

        var forwarded = element.GetCustomAttribute<TypeForwardedFromAttribute>(inherit: false);
        return forwarded?.AssemblyFullName ?? type.Assembly.FullName ?? "";
    }

    private static string BuildTypeName(Type type)
    {
        if (type.IsArray)
        {
            var rank = type.GetArrayRank();
            var element = TypeName(type.GetElementType()!);
            // Rank 1 appends "[]" and rank 3 appends "[,,]".
            return rank == 1 ? element + "[]" : element + "[" + new string(',', rank - 1) + "]";
        }

        if (!type.IsGenericType)
        {
            return type.FullName ?? type.Name;
        }

        // Type.FullName would name the runtime's libraries for the arguments, so the name is
        // assembled by hand. Dictionary<string, int> becomes the definition name, then
        // "[[System.String, library],[System.Int32, library]]".
        var builder = new StringBuilder(type.GetGenericTypeDefinition().FullName).Append('[');
        foreach (var argument in type.GetGenericArguments())
        {
            builder.Append('[').Append(TypeName(argument)).Append(", ").Append(LibraryName(argument)).Append("],");
        }

        // Drops the comma after the last argument.
        builder.Length--;
        return builder.Append(']').ToString();
    }
}
