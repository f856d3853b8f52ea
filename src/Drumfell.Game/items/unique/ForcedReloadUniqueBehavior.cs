/*
 * Rolls a chance after each skill and casts again while the beat's recast limit allows it and
 * enemies remain. OnEndTick restarts the count.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Maths;

namespace Drumfell.Game.Items.Unique;

/// <summary>After a skill, a chance to cast it again at once, up to a number of recasts per beat.</summary>
public sealed class ForcedReloadUniqueBehavior : ItemUniqueBehavior
{
    private float m_RecastPercent;
    private int m_MaxRecastTime;
    private int m_RecastTime;

    protected override string Tag => "ForcedReload";

    public void RegisterUniqueModifiers(float skillRecastPercent, int maxRecastTime, ActionResolver refActionResolver)
    {
        m_RecastPercent = skillRecastPercent;
        m_MaxRecastTime = maxRecastTime;
        Register(refActionResolver, ownsModifiers: false);
        refActionResolver.UniqueRegisterOnPostSkillModifiers(OnPostSkill);
        refActionResolver.UniqueRegisterOnEndTickModifier(OnEndTick);
    }

    private void OnPostSkill(PlayerBehavior playerBehavior)
    {
        // The roll runs from 0 to 100, so 25 recasts about one time in four. The limit is tested
        // first, and once it is reached no random number is drawn.
        if (m_RecastTime >= m_MaxRecastTime || RandomStream.Range(0f, 100f) > m_RecastPercent)
        {
            return;
        }

        if (!m_refActionResolver.HasEnemies())
        {
            LogLine("activated, but sadly, there is no one left.");
            return;
        }

        // Counted before the cast: if CastSkill runs this hook again, the nested call sees the
        // higher count and the chain stops at the limit.
        m_RecastTime++;
        LogLine($"activated, casted {m_RecastTime} times, max {m_MaxRecastTime}");
        playerBehavior.CastSkill(false);
    }

    private void OnEndTick(PlayerBehavior playerBehavior) => m_RecastTime = 0;
}
