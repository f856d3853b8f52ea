/*
 * Names the player's animation states and plays them through AnimatedObject.SwitchAnimation.
 * UseStates copies the names in, and each Do method then plays one of them, once for single
 * actions or with the authored play count for loops and dances. DoDance also remembers its last
 * pose, so that the next pick can differ from it.
 */
using Drumfell.Platform.Animation;
using Drumfell.Platform.Maths;

namespace Drumfell.Game.Presentation.Animation;

/// <summary>The player's body: the player's states of the rig, and dances that never repeat a pose twice in a row.</summary>
public sealed class AnimatedPlayer : AnimatedObject
{
    public string FailedActionSkillState = "";
    public string FailedActionDefState = "";
    public string FailedActionMissState = "";
    public string DefenseState = "";
    public string DefenseLoopState = "";
    public string BlockingSuccessState = "";
    public string ChargingSkillState = "";
    public string ChargingSkillLoopState = "";
    public string CastingSkillState = "";
    public string[] DanceStates = [];

    /// <summary>
    /// An index into DanceStates. It starts at 0 before any dance has played, so with several
    /// dances the first pick is never the first entry.
    /// </summary>
    private int m_lastDancePose;

    public int LastDancePose => m_lastDancePose;

    /// <summary>Fills the state names from the authored set.</summary>
    public void UseStates(PlayerStateNames names)
    {
        // IdleState has to be filled before the body is built, or the build's closing DoIdle finds
        // it empty and starts nothing.
        IdleState = names.Idle;
        PostAttackState = names.PostAttack;
        BeingHitState = names.BeingHit;
        FailedActionSkillState = names.FailedActionSkill;
        FailedActionDefState = names.FailedActionDef;
        FailedActionMissState = names.FailedActionMiss;
        DefenseState = names.Defense;
        DefenseLoopState = names.DefenseLoop;
        BlockingSuccessState = names.BlockingSuccess;
        ChargingSkillState = names.ChargingSkill;
        ChargingSkillLoopState = names.ChargingSkillLoop;
        CastingSkillState = names.CastingSkill;
        // Copies the list into a new array, so later changes to the settings' list do not reach
        // this body.
        DanceStates = [.. names.Dances];
    }

    public void DoFailedActionSkill() => SwitchAnimation(FailedActionSkillState, 1);

    public void DoFailedActionMiss() => SwitchAnimation(FailedActionMissState, 1);

    public void DoFailedActionDef() => SwitchAnimation(FailedActionDefState, 1);

    public void DoDefenseStance() => SwitchAnimation(DefenseState, 1);

    public void DoChargingSkill() => SwitchAnimation(ChargingSkillState, 1);

    public void DoCastingSkill() => SwitchAnimation(CastingSkillState, 1);

    public void DoBlockingSuccess() => SwitchAnimation(BlockingSuccessState, 1);

    public void DoDefenseStanceLoop() => SwitchAnimation(DefenseLoopState, AnimationState.k_authoredPlayTimes);

    public void DoChargingSkillLoop() => SwitchAnimation(ChargingSkillLoopState, AnimationState.k_authoredPlayTimes);

    public void DoDance()
    {
        var count = DanceStates.Length;
        if (count == 0)
        {
            return;
        }

        // A step of 1..n-1 from the last pose never lands on it again.
        var pose = count == 1 ? 0 : (m_lastDancePose + RandomStream.Range(1, count)) % count;
        // With 4 dances, a last pose of 3 and a step of 2, the pick is (3 + 2) % 4 = 1. A single
        // dance leaves no step to draw, so it uses index 0 and repeats.
        m_lastDancePose = pose;
        SwitchAnimation(DanceStates[pose], AnimationState.k_authoredPlayTimes);
    }
}
