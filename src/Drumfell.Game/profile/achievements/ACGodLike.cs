using Drumfell.Game.Core;

namespace Drumfell.Game.Profile.Achievements;

/// <summary>
/// A won battle in which every grade was EPIC: misses and attack, block or skill grades below EPIC count against it;
/// a flawless count of 0 is turned into −1 at the victory, so a target of −1 asks for perfection.
/// </summary>
public sealed class ACGodLike : WonBattleChallenge
{
    protected override void RegisterCounters(ActionResolver resolver)
    {
        resolver.UniqueRegisterOnMissModifier(OnMiss);
        resolver.UniqueRegisterOnAttackModifier(OnAttack);
        resolver.UniqueRegisterOnBlockModifiers(OnBlock);
        resolver.UniqueRegisterOnPreSkillModifiers(OnPreSkill);
    }

    protected override void UnregisterCounters(ActionResolver resolver)
    {
        resolver.UniqueUnregisterOnMissModifier(OnMiss);
        resolver.UniqueUnregisterOnAttackModifier(OnAttack);
        resolver.UniqueUnregisterOnBlockModifiers(OnBlock);
        resolver.UniqueUnregisterOnPreSkillModifiers(OnPreSkill);
    }

    protected override void BeforeJudging(ACProgressValue progress)
    {
        if (progress.IntValue == 0)
        {
            progress.IntValue = -1;
        }
    }

    private void OnMiss() => Count();

    private void OnAttack(PlayerBehavior playerBehavior, TapScoreEnum score) => CountBelowEpic(score);

    private void OnBlock(bool isBlockCorrectly, PlayerBehavior playerBehavior, TapScoreEnum score) => CountBelowEpic(score);

    private void OnPreSkill(PlayerBehavior playerBehavior, TapScoreEnum score) => CountBelowEpic(score);

    private void CountBelowEpic(TapScoreEnum score)
    {
        if (score != TapScoreEnum.EPIC)
        {
            Count();
        }
    }
}
