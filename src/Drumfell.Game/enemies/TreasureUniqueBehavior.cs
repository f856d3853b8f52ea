/*
 * Turns each hit reported through s_onBeingHit into a random payout. The handler is attached while
 * the component is enabled; it first draws the currency type, then an amount from that type's
 * range, and raises the treasure-hit event followed by the general currency drop.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>The treasure chest: every hit that leaves it standing drops soft or hard currency.</summary>
public sealed class TreasureUniqueBehavior : EnemyCommonBehavior
{
    private static readonly LogLineCache s_softLine = new("Treasure dropped {0} SOFT currency");
    private static readonly LogLineCache s_hardLine = new("Treasure dropped {0} HARD currency");

    /// <summary>
    /// Chance of soft currency in percent: the roll runs from 0 to 99, so 50 makes 0 to 49 soft and
    /// the rest hard.
    /// </summary>
    public int CurrencyTypeRatio = 50;
    public int MinSoftCurrency;
    public int MaxSoftCurrency = 10;
    public int MinHardCurrency;
    public int MaxHardCurrency = 10;

    public override void Init(GameObject parent, Vector2 position, int index)
    {
        base.Init(parent, position, index);
        m_targetLine?.SetTargetMarkerActive(false);
        UpdateHP(m_attribs.MaxHP);
        m_indexInController = index;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        s_onBeingHit += OnBeginHit;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        s_onBeingHit -= OnBeginHit;
    }

    private void OnBeginHit()
    {
        if (RandomStream.Range(0, 100) < CurrencyTypeRatio)
        {
            // Range excludes its upper bound, so 1 is added to make the maximum reachable; a draw
            // of 0 is still announced.
            var soft = RandomStream.Range(MinSoftCurrency, MaxSoftCurrency + 1);
            EventManager.RaiseOnTreasureHit(soft, 0);
            EventManager.RaiseOnCurrencyDrop(CurrencyType.SOFT, soft);
            Log.Info(s_softLine.Get(soft));
            return;
        }

        var hard = RandomStream.Range(MinHardCurrency, MaxHardCurrency + 1);
        EventManager.RaiseOnTreasureHit(0, hard);
        EventManager.RaiseOnCurrencyDrop(CurrencyType.HARD, hard);
        Log.Info(s_hardLine.Get(hard));
    }
}
