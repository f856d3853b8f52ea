using Drumfell.Game.Core;
using Drumfell.Game.Items.Modules;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Hits harder when low on HP; from level 3 every chunk of missing HP adds damage.</summary>
public sealed class Daredevil : Module
{
    // Levels below this use the threshold rule; from it on the chunk rule.
    private const int k_bloodlustLevel = 3;

    public int[] HPThreshold = [];
    public int[] AttackMore = [];
    public int HPPerDamageChunk;
    public int DamagePerChunk;

    public override void RegisterUniqueModifiers(GameObject gameObject, int level, ActionResolver refActionResolver)
    {
        Log.Info($"[Module-Daredevil: Lv.{level}] registered and activated");
        if (level >= k_bloodlustLevel)
        {
            gameObject.AddComponent<BloodlustUniqueBehavior>().Register(HPPerDamageChunk, DamagePerChunk, refActionResolver);
            return;
        }

        gameObject.AddComponent<DaredevilUniqueBehavior>()
            .Register(AtLevel(HPThreshold, level, nameof(HPThreshold)), AtLevel(AttackMore, level, nameof(AttackMore)), refActionResolver);
    }
}
