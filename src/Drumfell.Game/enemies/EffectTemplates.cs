/*
 * Builds a pool template the first time an effect name is asked for and returns the same one
 * afterwards; missing settings or a blank name give null.
 */
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>Pool templates of one-shot effects by name: every enemy naming the same effect shares its pool.</summary>
public static class EffectTemplates
{
    private static readonly Dictionary<string, GameObjectTemplate> s_templates = new(StringComparer.Ordinal);

    public static GameObjectTemplate? Get(EffectSettings? settings)
    {
        if (settings is null || string.IsNullOrWhiteSpace(settings.Name))
        {
            return null;
        }

        // Only the name is compared, so the first settings win: a later request with the same name
        // but another lifetime or offset gets the first one's values.
        if (s_templates.TryGetValue(settings.Name, out var known))
        {
            return known;
        }

        // Copied out here, so later changes to these two settings don't reach new instances.
        var lifetime = Math.Max(0f, settings.Lifetime);
        var offset = settings.Offset;
        var template = new GameObjectTemplate(settings.Name, () =>
        {
            var instance = GameObject.Create(settings.Name);
            instance.SetActive(false);
            var effect = instance.AddComponent<TimedEffect>();
            effect.Lifetime = lifetime;
            effect.Offset = offset;
            return instance;
        });
        s_templates[settings.Name] = template;
        return template;
    }
}
