using Drumfell.Game.Items;
using Drumfell.Game.Presentation.Animation;
using Drumfell.Game.Presentation.Hud;
using Drumfell.Game.Profile;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Core;

/// <summary>Spawns the run player from the pool at the spawn point, dresses it in the chosen skin and configures it for this battle.</summary>
public sealed class PlayerController : SceneSingleton<PlayerController>
{
    public ActionResolver? RefActionResolver;
    public SkillGestureUI? RefSkillGestrueUI;

    /// <summary>The module catalogue the player's modules are looked up in.</summary>
    public ModuleDatabase TestModuleDatabase = new();
    public GameObjectTemplate? m_playerPrefab;
    public Transform? m_spawnPoint;

    /// <summary>Who ends the battle on a fatal hit; the scene's statistics component unless set.</summary>
    public IResultScreenTrigger? ResultScreen;

    private PlayerBehavior? m_playerBehavior;

    public PlayerBehavior? GetPlayerBehavior() => m_playerBehavior;

    public void Init(BattleNodeStaticInfo staticInfo, BattleNodeDynamicInfo dynamicInfo, PlayerInfoData playerInfoData)
    {
        if (m_playerPrefab is null)
        {
            Log.Warning("Player controller: no player template; the battle has no player");
            return;
        }

        var player = ObjPool.GetFreeObject(m_playerPrefab, active: false);
        player.Transform.SetParent(m_spawnPoint);
        player.Transform.LocalPosition = System.Numerics.Vector2.Zero;
        player.Transform.LocalScale = System.Numerics.Vector2.One;
        if (player.GetComponentInChildren<AnimatedPlayer>(includeInactive: true) is { } body)
        {
            body.Skin = SelectedSkin();
        }

        m_playerBehavior = player.GetComponent<PlayerBehavior>();
        if (m_playerBehavior is null)
        {
            Log.Warning($"Player template '{m_playerPrefab.Name}' has no player behaviour; the battle has no player");
            return;
        }

        m_playerBehavior.IsDefendable = staticInfo.Defendable;
        m_playerBehavior.IsSkillable = staticInfo.Skillable;
        m_playerBehavior.PlayerData = playerInfoData;
        m_playerBehavior.RefActionResolver = RefActionResolver;
        RefActionResolver?.AssignPlayer(m_playerBehavior);
        RefSkillGestrueUI?.Init(playerInfoData);
        var equipments = player.GetComponent<PlayerEquipments>() ?? player.AddComponent<PlayerEquipments>();
        equipments.Fill(playerInfoData.Inventory, staticInfo.ItemDatabase, TestModuleDatabase);
        if (RefActionResolver is not null)
        {
            equipments.RegisterEquipments(RefActionResolver);
            // A run player that already has capacities follows what this battle's equipment gives.
            PlayerEquipments.ApplyMaxHP(playerInfoData.Attribs, RefActionResolver);
        }

        player.SetActive(true);
    }

    protected override void OnEnable() => EventManager.s_onPlayerBeingHit += OnPlayerBeingHit;

    protected override void OnDisable() => EventManager.s_onPlayerBeingHit -= OnPlayerBeingHit;

    private void OnPlayerBeingHit(bool isFatalHit)
    {
        if (!isFatalHit)
        {
            return;
        }

        EventManager.RaiseOnTimeStop(true);
        (ResultScreen ?? StatisticController.Instance)?.TriggerResultScreen(false);
    }

    /// <summary>The worn skin from the profile, or null (the rig's default look) when none is stored.</summary>
    private static string? SelectedSkin() =>
        LocalProfile.Instance?.Load(LocalProfileKeys.Progression.MCSkins) is MCSkinProgression skins && !string.IsNullOrEmpty(skins.SelectedSkin)
            ? skins.SelectedSkin
            : null;
}
