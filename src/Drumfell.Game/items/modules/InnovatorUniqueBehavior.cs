/*
 * Register calls AddEffectiveness on the resolver each time it runs, while the property keeps only
 * the last value passed in.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items.Modules;

/// <summary>Raises the resolver's item effectiveness.</summary>
public sealed class InnovatorUniqueBehavior : Component
{
    public float Effectiveness { get; private set; }

    public void Register(float effectiveness, ActionResolver refActionResolver)
    {
        Effectiveness = effectiveness;
        refActionResolver.AddEffectiveness(effectiveness);
    }
}
