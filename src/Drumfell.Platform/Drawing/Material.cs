using System.Numerics;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// A shader (by name, from content/Shaders) with named parameters and keywords. Keywords pick a variant of the
/// shader compiled with that symbol defined, so turning "DISSOLVE" on costs nothing while it is off.
/// Materials are shared by reference: give a combatant its own copy with <see cref="Clone"/>.
/// </summary>
public sealed class Material
{
    public const string k_defaultShader = "default";

    private static int s_nextId;
    private readonly List<MaterialProperty> m_properties = [];
    private readonly Dictionary<string, int> m_index = new(StringComparer.Ordinal);
    private readonly SortedSet<string> m_keywords = new(StringComparer.Ordinal);
    private string m_variantKey = "";

    public Material(string shader, string? name = null)
    {
        Shader = shader;
        Name = name ?? shader;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>The material every renderer without its own uses.</summary>
    public static Material Default { get; } = new(k_defaultShader, "Default");

    /// <summary>Unique per instance; draw order groups equal ids together to keep batches long.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public string Shader { get; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    public IReadOnlyList<MaterialProperty> Properties => m_properties;

    public IReadOnlyCollection<string> Keywords => m_keywords;

    /// <summary>The enabled keywords joined by ';', sorted; empty for the plain variant.</summary>
    public string VariantKey => m_variantKey;

    /// <summary>Bumped on every change so a backend can tell whether its uploaded copy is stale.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value) => Set(new MaterialProperty(name, MaterialPropertyKind.Float, new Vector4(value, 0f, 0f, 0f), null, null));

    public void SetVector(string name, Vector4 value) => Set(new MaterialProperty(name, MaterialPropertyKind.Vector, value, null, null));

    public void SetColor(string name, Color value) => Set(new MaterialProperty(name, MaterialPropertyKind.Color, new Vector4(value.R, value.G, value.B, value.A), null, null));

    public void SetTexture(string name, Texture value) => Set(new MaterialProperty(name, MaterialPropertyKind.Texture, default, value, null));

    /// <summary>Sets a uniform array (for example light positions); the values are copied, into the previous array when the length is unchanged.</summary>
    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values)
    {
        var array = TryGet(name, out var old) && old.Array is { } previous && previous.Length == values.Length ? previous : new Vector4[values.Length];
        values.CopyTo(array);
        Set(new MaterialProperty(name, MaterialPropertyKind.VectorArray, default, null, array));
    }

    public bool HasProperty(string name) => m_index.ContainsKey(name);

    public float GetFloat(string name) => TryGet(name, out var property) ? property.Value.X : 0f;

    public Vector4 GetVector(string name) => TryGet(name, out var property) ? property.Value : Vector4.Zero;

    public Color GetColor(string name) =>
        TryGet(name, out var property) ? new Color(property.Value.X, property.Value.Y, property.Value.Z, property.Value.W) : Color.White;

    public Texture? GetTexture(string name) => TryGet(name, out var property) ? property.Texture : null;

    public void EnableKeyword(string keyword)
    {
        if (m_keywords.Add(keyword))
        {
            KeywordsChanged();
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (m_keywords.Remove(keyword))
        {
            KeywordsChanged();
        }
    }

    public bool IsKeywordEnabled(string keyword) => m_keywords.Contains(keyword);

    /// <summary>A new material with the same shader, blend, parameters and keywords, changed independently from now on.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(Shader, name ?? Name) { Blend = Blend };
        foreach (var property in m_properties)
        {
            copy.Set(property.Array is null ? property : property with { Array = (Vector4[])property.Array.Clone() });
        }

        foreach (var keyword in m_keywords)
        {
            copy.m_keywords.Add(keyword);
        }

        copy.KeywordsChanged();
        return copy;
    }

    public override string ToString() => $"{Name} ({Shader})";

    private bool TryGet(string name, out MaterialProperty property)
    {
        if (m_index.TryGetValue(name, out var i))
        {
            property = m_properties[i];
            return true;
        }

        property = default;
        return false;
    }

    private void Set(MaterialProperty property)
    {
        if (m_index.TryGetValue(property.Name, out var i))
        {
            m_properties[i] = property;
        }
        else
        {
            m_index[property.Name] = m_properties.Count;
            m_properties.Add(property);
        }

        Version++;
    }

    private void KeywordsChanged()
    {
        m_variantKey = string.Join(';', m_keywords);
        Version++;
    }
}
