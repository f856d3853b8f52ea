using Drumfell.Game.Enemies;

namespace Drumfell.Game.Presentation.Animation;

/// <summary>The fencer's body: the standard cycle, and a sidestep when it evades a strike.</summary>
public sealed class FencerAnimationController : EnemyAnimationController
{
    protected override void Subscribe(StandardEnemyBehavior enemy)
    {
        if (enemy is FencerUniqueBehavior fencer)
        {
            fencer.s_onEvaded += OnEvaded;
        }
    }

    protected override void Unsubscribe(StandardEnemyBehavior enemy)
    {
        if (enemy is FencerUniqueBehavior fencer)
        {
            fencer.s_onEvaded -= OnEvaded;
        }
    }

    private void OnEvaded()
    {
        ClearQueue();
        SwitchBehaviorState(EnemyBehaviorStateEnum.EVADE);
    }
}
