using Drumfell.Game.Core;
using Drumfell.Game.Items.Unique;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Full mana at the start; afterwards mana only every few gains.</summary>
public sealed class AllInAssault : Item
{
    public int ManaGainThreshold;
    public int ManaGainAmount;

    public override void RegisterUniqueModifiers(GameObject gameObject, ActionResolver refActionResolver) =>
        gameObject.AddComponent<AllInAssaultUniqueBehavior>().RegisterUniqueModifiers(ManaGainThreshold, ManaGainAmount, refActionResolver);
}
