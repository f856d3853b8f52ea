using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Drumfell.Desktop.Rendering;

/// <summary>
/// Reads what the backend needs from a fragment shader's text: its parameters and their default values, and
/// the source of a keyword variant. A material that does not set a parameter gets the default, so one
/// material's values never leak into the next that shares the shader.
/// </summary>
internal static partial class ShaderSource
{
    // Set by raylib or by the backend itself, never from a material.
    private static readonly HashSet<string> s_builtIn = new(StringComparer.Ordinal) { "texture0", "colDiffuse", "mvp", "_Time", "_ScreenParams" };

    public static List<ShaderUniform> ReadUniforms(string source)
    {
        var uniforms = new List<ShaderUniform>();
        foreach (Match match in UniformDeclaration().Matches(source))
        {
            var type = match.Groups["type"].Value;
            var name = match.Groups["name"].Value;
            if (s_builtIn.Contains(name))
            {
                continue;
            }

            var length = match.Groups["length"].Success ? int.Parse(match.Groups["length"].Value, CultureInfo.InvariantCulture) : 0;
            var components = type switch
            {
                "float" or "int" or "bool" => 1,
                "vec2" => 2,
                "vec3" => 3,
                "vec4" => 4,
                _ => 0,
            };
            var isSampler = type == "sampler2D";
            if (components == 0 && !isSampler)
            {
                continue;
            }

            uniforms.Add(new ShaderUniform(name, components, isSampler, length, ParseDefault(match.Groups["value"].Value)));
        }

        return uniforms;
    }

    /// <summary>The source with each keyword defined right after the #version line.</summary>
    public static string WithKeywords(string source, string variantKey)
    {
        if (variantKey.Length == 0)
        {
            return source;
        }

        var defines = string.Concat(variantKey.Split(';').Select(static k => $"#define {k}\n"));
        var versionEnd = source.StartsWith("#version", StringComparison.Ordinal) ? source.IndexOf('\n') + 1 : 0;
        return source[..versionEnd] + defines + source[versionEnd..];
    }

    private static Vector4 ParseDefault(string text)
    {
        if (text.Length == 0)
        {
            return Vector4.Zero;
        }

        Span<float> values = stackalloc float[4];
        var count = 0;
        foreach (Match number in Number().Matches(text))
        {
            if (count < 4)
            {
                values[count++] = float.Parse(number.Value, CultureInfo.InvariantCulture);
            }
        }

        // vec4(1.0) fills every component, as GLSL does.
        if (count == 1)
        {
            values[1] = values[2] = values[3] = values[0];
        }

        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    [GeneratedRegex(@"^\s*uniform\s+(?<type>\w+)\s+(?<name>\w+)\s*(\[(?<length>\d+)\])?\s*(=\s*(?<value>[^;]+))?;", RegexOptions.Multiline)]
    private static partial Regex UniformDeclaration();

    [GeneratedRegex(@"-?\d+(\.\d*)?([eE][-+]?\d+)?|-?\.\d+")]
    private static partial Regex Number();
}
