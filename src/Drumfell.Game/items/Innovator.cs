/*
 * Looks up the effectiveness for the level and hands it, with the resolver, to an
 * InnovatorUniqueBehavior added to the given object; a level past the array uses its last entry,
 * with a warning.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items.Modules;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Items work better: their flat stat bonuses grow by the level's effectiveness.</summary>
public sealed class Innovator : Module
{
    public float[] Effectiveness = [];

    public override void RegisterUniqueModifiers(GameObject gameObject, int level, ActionResolver refActionResolver)
    {
        Log.Info($"[Module-Innovator: Lv.{level}] registered and activated");
        gameObject.AddComponent<InnovatorUniqueBehavior>().Register(AtLevel(Effectiveness, level, nameof(Effectiveness)), refActionResolver);
    }
}
