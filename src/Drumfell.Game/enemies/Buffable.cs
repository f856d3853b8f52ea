namespace Drumfell.Game.Enemies;

/// <summary>An enemy's buff account: the damage and defence other enemies' auras give it, by giver.</summary>
public sealed class Buffable
{
    private readonly List<int> m_DamageBufferIds = new(4);
    private readonly List<int> m_DefenseBufferIds = new(4);

    public int TotalDamage { get; private set; }

    public int TotalDefense { get; private set; }

    public IReadOnlyList<int> DamageBufferIds => m_DamageBufferIds;

    public IReadOnlyList<int> DefenseBufferIds => m_DefenseBufferIds;

    /// <summary>Empties the account for a new use of its (pooled) enemy.</summary>
    public void Initialize()
    {
        TotalDamage = 0;
        TotalDefense = 0;
        m_DamageBufferIds.Clear();
        m_DefenseBufferIds.Clear();
    }

    public void ApplyDamageBuff(int id, int damage)
    {
        TotalDamage += damage;
        m_DamageBufferIds.Add(id);
    }

    /// <summary>Only a buff this giver gave is taken back, so a late removal never drives the total below what others gave.</summary>
    public void RemoveDamageBuff(int id, int damage)
    {
        if (m_DamageBufferIds.Remove(id))
        {
            TotalDamage -= damage;
        }
    }

    public void ApplyDefenseBuff(int id, int defense)
    {
        TotalDefense += defense;
        m_DefenseBufferIds.Add(id);
    }

    public void RemoveDefenseBuff(int id, int defense)
    {
        if (m_DefenseBufferIds.Remove(id))
        {
            TotalDefense -= defense;
        }
    }
}
