using Raylib_cs;

namespace Drumfell.Desktop.Rendering;

/// <summary>One compiled variant of a shader file with the locations of the parameters it declares.</summary>
internal sealed class CompiledShader(Shader shader, ShaderUniform[] uniforms, int[] locations, int timeLocation, int screenLocation)
{
    public Shader Shader { get; } = shader;

    public ShaderUniform[] Uniforms { get; } = uniforms;

    /// <summary>Parallel to <see cref="Uniforms"/>; -1 where the compiler dropped an unused one.</summary>
    public int[] Locations { get; } = locations;

    /// <summary>Location of "_Time" (seconds since start-up), -1 when the shader has none.</summary>
    public int TimeLocation { get; } = timeLocation;

    /// <summary>Location of "_ScreenParams" (width, height, 1/width, 1/height of the picture being drawn), -1 when absent.</summary>
    public int ScreenLocation { get; } = screenLocation;
}
