/*
 * Answers each correct EPIC block by raising the player-damage event with the player's total
 * defence as the amount, flagged as skill damage.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Items.Unique;

/// <summary>A perfect block reflects the player's total defence back as skill damage.</summary>
public sealed class SpikeShieldUniqueBehavior : ItemUniqueBehavior
{
    /// <summary>
    /// One empty list shared by all reflections saves an allocation per block; it must stay empty,
    /// as each event passes this same object.
    /// </summary>
    private static readonly List<GameObjectTemplate> s_noStatuses = [];

    protected override string Tag => "SpikeShield";

    public void RegisterUniqueModifiers(ActionResolver refActionResolver)
    {
        Register(refActionResolver, ownsModifiers: false);
        refActionResolver.UniqueRegisterOnBlockModifiers(OnBlock);
    }

    private void OnBlock(bool isBlockCorrectly, PlayerBehavior playerBehavior, TapScoreEnum score)
    {
        if (!isBlockCorrectly || score != TapScoreEnum.EPIC)
        {
            return;
        }

        var damage = m_refActionResolver.ComputeTotalDefense(playerBehavior.Attribs.Defend);
        EventManager.RaiseOnPlayerDealDamage(damage, true, s_noStatuses);
        LogLine($"reflected {damage} damage");
    }
}
