/*
 * Looks up the level's two bonus factors and hands them, with the resolver, to a
 * GamblerUniqueBehavior added to the given object.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items.Modules;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>More currency from every battle.</summary>
public sealed class Gambler : Module
{
    /// <summary>
    /// Each array is clamped on its own, so a shorter one repeats its last factor at higher levels.
    /// </summary>
    public float[] SCBonusFactor = [];
    public float[] HCBonusFactor = [];

    public override void RegisterUniqueModifiers(GameObject gameObject, int level, ActionResolver refActionResolver)
    {
        Log.Info($"[Module-Gambler: Lv.{level}] registered and activated");
        gameObject.AddComponent<GamblerUniqueBehavior>()
            .Register(AtLevel(SCBonusFactor, level, nameof(SCBonusFactor)), AtLevel(HCBonusFactor, level, nameof(HCBonusFactor)), refActionResolver);
    }
}
