/*
 * Instantiates the trigger template named by the battle's static info and registers its script
 * with the resolver and the player. Both references are handed over as they stand when Init runs,
 * so they must be assigned before it.
 */
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Core;

/// <summary>Makes the battle's script, when the battle names one, and lets it hook into the resolver and the player.</summary>
public sealed class TriggersController : Component
{
    public PlayerController? m_playerController;
    public ActionResolver? m_actionResolver;

    private GameObjectTemplate? m_PFBTrigger;
    private Trigger? m_Trigger;

    public Trigger? ActiveTrigger => m_Trigger;

    public void Init(BattleNodeStaticInfo staticInfo, BattleNodeDynamicInfo dynamicInfo)
    {
        m_PFBTrigger = staticInfo.TriggerPrefab;
        if (m_PFBTrigger is null)
        {
            Log.Info("No triggers for this Level");
            return;
        }

        var instance = m_PFBTrigger.Instantiate();
        // Parented here whether or not a script is found on it below.
        instance.Transform.SetParent(Transform);
        m_Trigger = instance.GetComponent<Trigger>();
        if (m_Trigger is null)
        {
            Log.Warning($"Trigger template '{m_PFBTrigger.Name}' has no trigger component; the battle runs without a script");
            return;
        }

        // Reached only with a script present; either argument may still be null, which Register's
        // signature allows.
        m_Trigger.Register(m_actionResolver, m_playerController);
        Log.Info($"Trigger '{m_PFBTrigger.Name}' registered and activated");
    }
}
