namespace Drumfell.Platform.Persistence.Nrbf;

/// <summary>A member's type as a class record describes it: its kind plus a primitive code or a class name.</summary>
internal readonly record struct NrbfMemberType(NrbfBinaryType Binary, NrbfPrimitive Primitive, string? TypeName, int LibraryId);
