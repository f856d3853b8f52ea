/*
 * Supplies the two numbers of the streak bonus both to the behaviour component that registers it
 * and to the item's description text.
 */
using System.Globalization;
using Drumfell.Game.Core;
using Drumfell.Game.Items.Unique;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Runs of perfect attacks lift the streak.</summary>
public sealed class Showboat : Item
{
    public int ConsecutiveAttack;
    public int StreakIncreasingAmount;

    public override void RegisterUniqueModifiers(GameObject gameObject, ActionResolver refActionResolver) =>
        gameObject.AddComponent<ShowboatUniqueBehavior>().RegisterUniqueModifiers(ConsecutiveAttack, StreakIncreasingAmount, refActionResolver);

    /// <summary>
    /// Builds a new string on each call and leaves the template untouched; with ConsecutiveAttack
    /// at 5, its placeholder reads 5.
    /// </summary>
    public override string GetUniqueItemDescription() =>
        UniqueItemDescription
            .Replace("@consecutive_attack_count", ConsecutiveAttack.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("@streak_increasing_amount", StreakIncreasingAmount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
