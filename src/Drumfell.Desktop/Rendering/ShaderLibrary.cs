/*
 * Hands the renderer a compiled shader for a name and keyword variant, keeping each result for
 * later calls. On a miss, Get has Compile read the file, insert the keywords and pass the text to
 * raylib, and Wrap then looks up the uniform locations. A variant that fails gets the shared
 * fallback, so callers never receive null.
 */
using Drumfell.Platform.Logging;
using Raylib_cs;

namespace Drumfell.Desktop.Rendering;

/// <summary>
/// Fragment shaders from content/Shaders/NAME.fs (GLSL 330, raylib's default vertex shader), compiled on first use
/// per keyword variant. A missing file or a compile error gives one warning naming the file, and the
/// material draws with the default shader.
/// </summary>
internal sealed unsafe class ShaderLibrary(string shaderFolder)
{
    private readonly Dictionary<(string Name, string Variant), CompiledShader> m_variants = [];
    /// <summary>
    /// File text by shader name; a stored null records a missing file, so other variants of it
    /// neither look again nor repeat the warning.
    /// </summary>
    private readonly Dictionary<string, string?> m_sources = new(StringComparer.Ordinal);
    private CompiledShader? m_fallback;

    public CompiledShader Get(string name, string variantKey)
    {
        if (m_variants.TryGetValue((name, variantKey), out var compiled))
        {
            return compiled;
        }

        // The fallback is stored under the failing key too, so a broken variant is compiled and
        // logged once rather than on every bind.
        compiled = Compile(name, variantKey) ?? Fallback;
        m_variants[(name, variantKey)] = compiled;
        return compiled;
    }

    public void Unload()
    {
        var defaultId = Rlgl.GetShaderIdDefault();
        // The fallback may sit under several keys, hence Distinct.
        foreach (var compiled in m_variants.Values.Distinct())
        {
            // The default shader belongs to raylib, which still draws with it, so it is not
            // unloaded here.
            if (compiled.Shader.Id != defaultId)
            {
                Raylib.UnloadShader(compiled.Shader);
            }
        }

        m_variants.Clear();
    }

    private CompiledShader Fallback => m_fallback ??= Wrap(new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, "");

    private CompiledShader? Compile(string name, string variantKey)
    {
        var path = Path.Combine(shaderFolder, name + ".fs");
        if (!m_sources.TryGetValue(name, out var source))
        {
            source = File.Exists(path) ? File.ReadAllText(path) : null;
            m_sources[name] = source;
            if (source is null)
            {
                Log.Warning($"Shader '{path}' not found; drawing with the default shader");
            }
        }

        if (source is null)
        {
            return null;
        }

        var text = ShaderSource.WithKeywords(source, variantKey);
        var shader = Raylib.LoadShaderFromMemory(null, text);
        // raylib reports a failed compile by returning its default shader, so that id counts as
        // failure just as 0 does.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning($"Shader '{path}' (keywords '{variantKey}') did not compile (see the GL log above); drawing with the default shader");
            return null;
        }

        return Wrap(shader, text);
    }

    private static CompiledShader Wrap(Shader shader, string source)
    {
        var uniforms = ShaderSource.ReadUniforms(source).ToArray();
        var locations = new int[uniforms.Length];
        for (var i = 0; i < uniforms.Length; i++)
        {
            locations[i] = Raylib.GetShaderLocation(shader, uniforms[i].Name);
        }

        // A location of -1 makes the renderer skip the upload. The name may also appear in the
        // text without being an active uniform, and GL then answers -1 itself.
        var time = source.Contains("_Time", StringComparison.Ordinal) ? Raylib.GetShaderLocation(shader, "_Time") : -1;
        var screen = source.Contains("_ScreenParams", StringComparison.Ordinal) ? Raylib.GetShaderLocation(shader, "_ScreenParams") : -1;
        return new CompiledShader(shader, uniforms, locations, time, screen);
    }
}
