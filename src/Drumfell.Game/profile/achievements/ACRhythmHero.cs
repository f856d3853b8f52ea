using Drumfell.Game.Core;

namespace Drumfell.Game.Profile.Achievements;

/// <summary>A won battle with at most the target's number of misses.</summary>
public sealed class ACRhythmHero : WonBattleChallenge
{
    protected override void RegisterCounters(ActionResolver resolver) => resolver.UniqueRegisterOnMissModifier(OnMiss);

    protected override void UnregisterCounters(ActionResolver resolver) => resolver.UniqueUnregisterOnMissModifier(OnMiss);

    private void OnMiss() => Count();
}
