using Drumfell.Platform.Drawing;

namespace Drumfell.Game.Core;

/// <summary>A named list of shader variants to compile before they are first drawn.</summary>
public sealed class ShaderCollection
{
    public string Name { get; init; } = "";

    public List<ShaderVariant> Variants { get; init; } = [];

    public IEnumerable<Material> Materials()
    {
        foreach (var variant in Variants)
        {
            var material = new Material(variant.Shader, Name + "_" + variant.Shader);
            foreach (var keyword in variant.Keywords)
            {
                material.EnableKeyword(keyword);
            }

            yield return material;
        }
    }
}

/// <summary>One shader with the keywords of one variant.</summary>
public sealed class ShaderVariant
{
    public string Shader { get; init; } = Material.k_defaultShader;

    public List<string> Keywords { get; init; } = [];
}
