using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Maths;

namespace Drumfell.Game.Items;

/// <summary>An item of the catalogue with its weights in battle rewards and in shop stock.</summary>
public class ItemEntry
{
    public Item Item = new();

    /// <summary>Weight in battle rewards, one entry per battle difficulty (index difficulty − 1).</summary>
    public float[] DropRates = [];
    public int ShopRollWeight;

    /// <summary>The reward weight in whole hundredths; a difficulty without a rate weighs nothing.</summary>
    public int GetDropWeight(Difficulty diff)
    {
        var index = (int)diff - 1;
        if (index < 0 || index >= DropRates.Length)
        {
            Log.Warning($"Item '{Item.Name}' has no drop rate for difficulty {diff}; it weighs 0");
            return 0;
        }

        return Numbers.RoundToInt(DropRates[index] * 100f);
    }
}
