using Drumfell.Game.Core;
using Drumfell.Platform.Maths;

namespace Drumfell.Game.Items.Unique;

/// <summary>Every enemy death restores a share of the maximum mana.</summary>
public sealed class ScrapBatteryUniqueBehavior : ItemUniqueBehavior
{
    public float MPRegenPercent { get; private set; }

    protected override string Tag => "ScrapBattery";

    public void RegisterUniqueModifiers(float mpRegenPercent, ActionResolver refActionResolver)
    {
        MPRegenPercent = mpRegenPercent;
        Register(refActionResolver, ownsModifiers: false);
        refActionResolver.UniqueRegisterOnEnemyDieModifier(OnEnemyDie);
    }

    private void OnEnemyDie(PlayerBehavior playerBehavior)
    {
        var mana = Numbers.TruncateToInt(MPRegenPercent * playerBehavior.Attribs.MaxMP / 100.0);
        playerBehavior.UpdateMP(mana);
        LogLine($"regens {mana} MP");
    }
}
