/*
 * Splits its effect in two: the HP bonus goes straight to the resolver as a status modifier, while
 * the HP cost goes to a behaviour added to the given object.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items.Modules;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>More maximum HP; a skill the mana cannot pay is paid in HP.</summary>
public sealed class BloodPact : Module
{
    /// <summary>
    /// Indexed by level − 1, so level 2 reads entry 1; AtLevel gives 0 for an empty array.
    /// </summary>
    public int[] MaxHPIncrease = [];
    public int[] HPCost = [];

    public override void RegisterUniqueModifiers(GameObject gameObject, int level, ActionResolver refActionResolver)
    {
        Log.Info($"[Module-BloodPact: Lv.{level}] registered and activated");
        refActionResolver.RegisterModifiers(new PlayerStatusModifiersData { HP = AtLevel(MaxHPIncrease, level, nameof(MaxHPIncrease)) });
        gameObject.AddComponent<BloodPactUniqueBehavior>().Register(AtLevel(HPCost, level, nameof(HPCost)), refActionResolver);
    }
}
