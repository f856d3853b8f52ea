using System.Numerics;
using System.Text.Json.Serialization;

namespace Drumfell.Game.Enemies;

/// <summary>
/// An enemy template as authored under Map/MonstersPrefabTemplates/: the body, the behaviour (a name from the
/// fixed table of enemy kinds) and the kind's settings. Values left out keep the defaults below.
/// </summary>
public sealed class EnemyTemplate
{
    public string Behavior = "";
    public EnemyBodySettings Body = new();

    /// <summary>Where the lock's picture stands over the enemy, and where its target marker sits from the picture.</summary>
    public Vector2 GestureAnchor;
    public Vector2 TargetMarkerOffset;

    public EffectSettings? LandingEffect;
    public EffectSettings? BreakEffect;
    public EffectSettings? GestureBreakEffect;
    public int BreakDuration = 4;
    public float FlashingSpeed = 10f;
    public float ShowDelay = 0.3f;
    public float TargetingOutlineWidth = 15f;
    public float NoTargetOutlineWidth = 6.5f;

    /// <summary>Names of status templates (content/Data/StatusEffects.json) its attacks carry.</summary>
    public List<string> StatusEffects = [];

    public int ExplosionDamage = 10;
    public int CrystalizingDuration = 3;
    public float CrystalizingHealPercent = 0.1f;
    public int MultiAttackCount = 3;

    [JsonConverter(typeof(JsonStringEnumConverter<AuraType>))]
    public AuraType AuraType = AuraType.INVALID;
    public int AttackBuffAmount = 10;
    public int DefenseBuffAmount = 10;
    public int HPHealAmount = 10;
    public EffectSettings? HealingEffect;
    public float HealingEffectY = -2.8f;

    public int CurrencyTypeRatio = 50;
    public int MinSoftCurrency;
    public int MaxSoftCurrency = 10;
    public int MinHardCurrency;
    public int MaxHardCurrency = 10;
}
