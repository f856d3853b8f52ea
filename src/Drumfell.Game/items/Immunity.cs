using Drumfell.Game.Core;
using Drumfell.Game.Items.Modules;
using Drumfell.Game.Map;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Shrugs off a number of status effects; from level 3 it also defies death once per run.</summary>
public sealed class Immunity : Module
{
    private const int k_defibrillatorLevel = 3;

    public int[] UsageCount = [];

    public override void RegisterUniqueModifiers(GameObject gameObject, int level, ActionResolver refActionResolver)
    {
        Log.Info($"[Module-Immunity: Lv.{level}] registered and activated");
        // From the defibrillator level on the uses stay those of level 2.
        var usesLevel = Math.Min(level, k_defibrillatorLevel - 1);
        gameObject.AddComponent<ImmunityUniqueBehavior>().Register(AtLevel(UsageCount, usesLevel, nameof(UsageCount)), refActionResolver);
        if (level < k_defibrillatorLevel)
        {
            return;
        }

        var run = SceneUtils.RetrieveTransferData<MapTransitionData>(MapTransitionData.k_transferId);
        if (run?.RunStatisticData.DefibrillatorUsed == true)
        {
            Log.Warning($"[Module-Immunity: Lv.{level}] Defibrillator already used");
            return;
        }

        gameObject.AddComponent<DefibrillatorUniqueBehavior>().Register(refActionResolver);
    }
}
