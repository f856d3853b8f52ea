using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>Pool templates of one-shot effects by name: every enemy naming the same effect shares its pool.</summary>
public static class EffectTemplates
{
    private static readonly Dictionary<string, GameObjectTemplate> s_templates = new(StringComparer.Ordinal);

    public static GameObjectTemplate? Get(EffectSpec? spec)
    {
        if (spec is null || string.IsNullOrWhiteSpace(spec.Name))
        {
            return null;
        }

        if (s_templates.TryGetValue(spec.Name, out var known))
        {
            return known;
        }

        var lifetime = Math.Max(0f, spec.Lifetime);
        var offset = spec.Offset;
        var template = new GameObjectTemplate(spec.Name, () =>
        {
            var instance = GameObject.Create(spec.Name);
            instance.SetActive(false);
            var effect = instance.AddComponent<TimedEffect>();
            effect.Lifetime = lifetime;
            effect.Offset = offset;
            return instance;
        });
        s_templates[spec.Name] = template;
        return template;
    }
}
