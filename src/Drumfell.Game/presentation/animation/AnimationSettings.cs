using Drumfell.Platform.Assets;
using Drumfell.Platform.Maths;

namespace Drumfell.Game.Presentation.Animation;

/// <summary>The combatants' authored animation values, read from content/Data/Animation/Bodies.json.</summary>
public sealed class AnimationSettings
{
    public const string k_assetPath = "Data/Animation/Bodies.json";

    private static AnimationSettings? s_loaded;

    public float FadeInTime { get; init; } = 0.08f;

    /// <summary>Dissolve progress (0 whole, 1 gone) over seconds since the dissolve began.</summary>
    public List<float[]> DissolveCurve { get; init; } = [[0f, 0f], [0.8f, 1f]];

    public string DeadEventName { get; init; } = "dead";

    /// <summary>Size of the dissolve's noise and width of its glowing edge (the x and z of "_DissolveParams").</summary>
    public float DissolveNoiseScale { get; init; } = 24f;

    public float DissolveEdgeWidth { get; init; } = 0.08f;

    public EnemyStateNames Enemy { get; init; } = new();

    public PlayerStateNames Player { get; init; } = new();

    /// <summary>Loaded once per process; the values are authored and never change while the game runs.</summary>
    public static AnimationSettings Shared => s_loaded ??= Assets.LoadJson<AnimationSettings>(k_assetPath) ?? new AnimationSettings();

    public KeyCurve Curve()
    {
        var keys = new List<(float, float)>();
        foreach (var key in DissolveCurve)
        {
            if (key is { Length: 2 })
            {
                keys.Add((key[0], key[1]));
            }
        }

        return keys.Count > 0 ? new KeyCurve([.. keys]) : KeyCurve.Linear(0f, 0f, 0.8f, 1f);
    }
}

/// <summary>Animation names of an enemy's states in its rig.</summary>
public sealed class EnemyStateNames
{
    public string Idle { get; init; } = "idle";
    public string PostAttack { get; init; } = "post_attack";
    public string BeingHit { get; init; } = "hit";
    public string Evade { get; init; } = "evade";
    public string PreAttack { get; init; } = "pre_attack";
    public string Charging { get; init; } = "charging";
    public string ChargingLoop { get; init; } = "charging_loop";
    public string Break { get; init; } = "break";
    public string BreakLoop { get; init; } = "break_loop";
    public string Die { get; init; } = "die";
}

/// <summary>Animation names of the player's states in its rig.</summary>
public sealed class PlayerStateNames
{
    public string Idle { get; init; } = "idle";
    public string PostAttack { get; init; } = "post_attack";
    public string BeingHit { get; init; } = "hit";
    public string FailedActionSkill { get; init; } = "fail_skill";
    public string FailedActionDef { get; init; } = "fail_defense";
    public string FailedActionMiss { get; init; } = "fail_miss";
    public string Defense { get; init; } = "defense";
    public string DefenseLoop { get; init; } = "defense_loop";
    public string BlockingSuccess { get; init; } = "block";
    public string ChargingSkill { get; init; } = "charge_skill";
    public string ChargingSkillLoop { get; init; } = "charge_skill_loop";
    public string CastingSkill { get; init; } = "cast_skill";
    public List<string> Dances { get; init; } = ["dance_1", "dance_2", "dance_3", "dance_4"];
}
