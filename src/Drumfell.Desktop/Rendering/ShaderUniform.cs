using System.Numerics;

namespace Drumfell.Desktop.Rendering;

/// <summary>A uniform a shader file declares, with the value it starts from (its initialiser, else zero).</summary>
internal readonly record struct ShaderUniform(string Name, int Components, bool IsSampler, int ArrayLength, Vector4 Default);
