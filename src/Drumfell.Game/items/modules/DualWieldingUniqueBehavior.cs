using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items.Modules;

/// <summary>Takes the equip gate and refuses every item.</summary>
public sealed class DualWieldingUniqueBehavior : Component
{
    // Above the default gate (priority 0), so it decides alone.
    private const int k_equipPriority = 1;

    public void Register(ActionResolver refActionResolver) => refActionResolver.UniqueRegisterOnEquipItemModifier(OnEquipItem, k_equipPriority);

    private static bool OnEquipItem(Item item)
    {
        Log.Info("[Module-DualWielding] triggered, you cannot use any items");
        return false;
    }
}
