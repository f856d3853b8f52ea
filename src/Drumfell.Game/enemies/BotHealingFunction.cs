using Drumfell.Platform.Logging;

namespace Drumfell.Game.Enemies;

/// <summary>Heals every other enemy of the line on every tick.</summary>
public sealed class BotHealingFunction(int hpHealAmount, int indexInController, BannerUniqueBehavior behavior, EnemiesControllers? enemiesControllers)
    : BotFunctionBase(indexInController, behavior, enemiesControllers)
{
    private readonly int m_HPHealAmount = hpHealAmount;

    // One line per healed name, so a heal every beat logs without allocating.
    private readonly Dictionary<string, string> m_healedLines = new(StringComparer.Ordinal);

    public override void OnActivateEarly()
    {
        foreach (var enemy in Line)
        {
            if (!IsOther(enemy))
            {
                continue;
            }

            Log.Info(HealedLine(enemy.GameObject.Name));
            enemy.UpdateHP(m_HPHealAmount);
            m_behavior.SpawnHealingParticle(enemy.Transform.Position);
        }
    }

    private string HealedLine(string name)
    {
        if (!m_healedLines.TryGetValue(name, out var line))
        {
            line = $"Healing BannerBot Healed {name}";
            m_healedLines[name] = line;
        }

        return line;
    }
}
