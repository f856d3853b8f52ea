/*
 * Maps what happened in battle to a list of sound names and leaves the rest to PlaySFX, which
 * picks one name and plays it. There is one method for each source of sound, as the same
 * SoundFXEnum value leads to different lists for the player, enemies and bosses. A value that a
 * method does not map becomes a null list and stays silent.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Maths;

namespace Drumfell.Game.Rhythm;

/// <summary>The battle's sound effects: each occasion draws one name of its list.</summary>
public sealed partial class AudioController
{
    /// <summary>
    /// BREAK has no list here, so it is silent for the player, while PlayEnemySFX maps it.
    /// </summary>
    public void PlayPlayerSFX(SoundFXEnum sfx) => PlaySFX(sfx switch
    {
        SoundFXEnum.ATTACK => m_soundList.m_attackImpactSFX,
        SoundFXEnum.SWITCH_DEFEND => m_soundList.m_switchDefendSFX,
        SoundFXEnum.BLOCK => m_soundList.m_defendImpactSFX,
        SoundFXEnum.CHARGING_SKILL => m_soundList.m_skillChargeSFX,
        SoundFXEnum.CASTING_SKILL => m_soundList.m_skillCastSFX,
        SoundFXEnum.HITTED => m_soundList.m_hittedSFX,
        SoundFXEnum.DEAD => m_soundList.m_deadSFX,
        _ => null,
    });

    /// <summary>
    /// ATTACK and CASTING_SKILL separate the melee from the ranged impact.
    /// </summary>
    public void PlayEnemySFX(SoundFXEnum sfx) => PlaySFX(sfx switch
    {
        SoundFXEnum.ATTACK => m_soundList.m_MobsMeleeImpactSFX,
        SoundFXEnum.BLOCK => m_soundList.m_MobsMatchedSFX,
        SoundFXEnum.CASTING_SKILL => m_soundList.m_MobsRangeImpactSFX,
        SoundFXEnum.HITTED => m_soundList.m_MobsHittedSFX,
        SoundFXEnum.BREAK => m_soundList.m_MobsBreakSFX,
        SoundFXEnum.DEAD => m_soundList.m_MobsDeadSFX,
        _ => null,
    });

    public void PlayBossSFX(SoundFXEnum sfx) => PlaySFX(sfx switch
    {
        SoundFXEnum.ATTACK => m_soundList.m_BossAttackImpactSFX,
        SoundFXEnum.BLOCK => m_soundList.m_BossBlockImpactSFX,
        SoundFXEnum.HITTED => m_soundList.m_BossHittedSFX,
        SoundFXEnum.DEAD => m_soundList.m_BossDeadSFX,
        _ => null,
    });

    public void PlayBarrierSFX(int sfx) => PlaySFX(sfx switch
    {
        0 => m_soundList.m_BarrierOnActivateSFX,
        1 => m_soundList.m_BarrierHittedSFX,
        _ => null,
    });

    /// <summary>
    /// Codes 0 to 2 are the mother bomb's tick, defuse and explosion; 3 to 5 repeat that order for
    /// the mini bomb, so adding 3 switches from one to the other.
    /// </summary>
    public void PlayBombSFX(int sfx) => PlaySFX(sfx switch
    {
        0 => m_soundList.m_MotherBombTickSFX,
        1 => m_soundList.m_MotherBombDefuseSFX,
        2 => m_soundList.m_MotherBombExplodeSFX,
        3 => m_soundList.m_MiniBombTickSFX,
        4 => m_soundList.m_MiniBombDefuseSFX,
        5 => m_soundList.m_MiniBombExplodeSFX,
        _ => null,
    });

    /// <summary>
    /// From 1 to 4 the code is the streak divided by 5: 3 plays the 15 streak. 0 is the defeat and
    /// not "no streak", -1 is the victory, and 5 plays nothing.
    /// </summary>
    public void PlayVOSFX(int sfx) => PlaySFX(sfx switch
    {
        -1 => m_soundList.m_YouWinSFX,
        0 => m_soundList.m_LoseSFX,
        1 => m_soundList.m_5StreakSFX,
        2 => m_soundList.m_10StreakSFX,
        3 => m_soundList.m_15StreakSFX,
        4 => m_soundList.m_20StreakSFX,
        _ => null,
    });

    /// <summary>Plays one name of the list, drawn at random, at the effect volume; an empty list or name plays nothing.</summary>
    public void PlaySFX(string[]? listSFX)
    {
        // Null is an expected input: it is what the methods above pass for a value they do not
        // map.
        if (listSFX is null || listSFX.Length == 0)
        {
            return;
        }

        var name = listSFX[RandomStream.Range(0, listSFX.Length)];
        if (!string.IsNullOrEmpty(name))
        {
            AudioUtils.PlaySound(name, m_soundVolume);
        }
    }
}
