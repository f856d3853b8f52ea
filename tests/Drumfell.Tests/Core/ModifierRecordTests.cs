/*
 * Checks how a PlayerStatusModifiersData record becomes text, and how its change event treats
 * listeners. BuildDescription picks a phrase for each described non-zero field, AddNamedParameters
 * hands the field values to a NamedStringFormatter, and Item.GetCommonItemDescription gives the
 * phrases with their numbers filled in. The tests that need fixed phrases use the set below; the
 * last one loads the authored set and so checks that data as well.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items;

namespace Drumfell.Tests.Core;

public class ModifierRecordTests
{
    /// <summary>
    /// Positive phrases carry a literal plus because numbers are formatted without one; negative
    /// phrases leave the sign to the number itself, as in -10.00%.
    /// </summary>
    private static readonly CommonModifiersStringSet s_phrases = new()
    {
        PositiveSet = new ModifiersStringSet
        {
            HP = "+@hp HP",
            Attack = "+@attack ATK",
            AttackBaseMultiplier = "+@attack_base_multiplier ATK",
            AttackMoreMultiplier = "+@attack_more_multiplier DMG",
            Defense = "+@defense DEF",
            DefenseBaseMultiplier = "+@defense_base_multiplier DEF",
            HealingBonus = "+@healing_multiplier heal",
        },
        NegativeSet = new ModifiersStringSet
        {
            HP = "@hp HP",
            Attack = "@attack ATK",
            AttackBaseMultiplier = "@attack_base_multiplier ATK",
            AttackMoreMultiplier = "@attack_more_multiplier DMG",
            Defense = "@defense DEF",
            DefenseBaseMultiplier = "@defense_base_multiplier DEF",
            HealingBonus = "@healing_multiplier heal",
        },
    };

    /// <summary>
    /// The sign of a value picks the set, and lines follow a fixed field order, not the order of
    /// assignment: the fourth row sets HealingBonus first, yet its line comes last. AttackMore,
    /// SkillDamageBonus and ManaGainMultipler have no phrase and so give no line.
    /// </summary>
    public static TheoryData<PlayerStatusModifiersData, string> Descriptions => new()
    {
        { new PlayerStatusModifiersData(), "" },
        { new PlayerStatusModifiersData { HP = -5 }, "@hp HP\n" },
        { new PlayerStatusModifiersData { AttackMore = 4, SkillDamageBonus = 2, ManaGainMultipler = 0.5f }, "" },
        {
            new PlayerStatusModifiersData { HealingBonus = 3, HP = 10, DefenseBaseMultiplier = -0.1f, Attack = 1, AttackMoreMultiplier = 0.5f },
            "+@hp HP\n+@attack ATK\n+@attack_more_multiplier DMG\n@defense_base_multiplier DEF\n+@healing_multiplier heal\n"
        },
        { new PlayerStatusModifiersData { Attack = -1, AttackBaseMultiplier = 0.25f, Defense = 2 }, "@attack ATK\n+@attack_base_multiplier ATK\n+@defense DEF\n" },
    };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void DescriptionListsEveryDescribedNonZeroFieldInOrder(PlayerStatusModifiersData record, string expected) =>
        Assert.Equal(expected, record.BuildDescription(s_phrases));

    [Theory]
    [InlineData("+@attack_base_multiplier", "+25.00%")]
    [InlineData("@attack and @attack_base_multiplier", "3 and 25.00%")]
    [InlineData("@attack_base_multiplier then @attack", "25.00% then 3")]
    [InlineData("+@healing_multiplier HP per heal", "+15 HP per heal")]
    [InlineData("@hp/@defense/@defense_base_multiplier/@attack_more_multiplier", "-7/0/-150.00%/0.00%")]
    public void NamedParametersFillTheirPlaceholdersWhole(string template, string expected)
    {
        var record = new PlayerStatusModifiersData { Attack = 3, AttackBaseMultiplier = 0.25f, HealingBonus = 15, HP = -7, DefenseBaseMultiplier = -1.5f };
        var formatter = new NamedStringFormatter(template);

        record.AddNamedParameters(formatter);

        Assert.Equal(expected, formatter.ToString());
    }

    [Fact]
    public void ShorterKeyAddedFirstWaitsForTheLongerKeyItBegins()
    {
        var formatter = new NamedStringFormatter("@count / @count_max / @countdown");
        formatter.Add("@count", 1);
        formatter.Add("@count_max", 9);
        formatter.Add("@countdown", "soon");

        Assert.Equal("1 / 9 / soon", formatter.ToString());
    }

    [Fact]
    public void AKeyAddedTwiceKeepsItsFirstValueAndWarns()
    {
        using var log = new Drumfell.Platform.Logging.LogCapture();
        var formatter = new NamedStringFormatter("@x");
        formatter.Add("@x", 1);
        // The second value is dropped with a warning; it neither throws nor replaces the first.
        formatter.Add("@x", 2);

        Assert.Equal("1", formatter.ToString());
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void ItemDescriptionIsTheRecordsPhrasesWithTheirNumbers()
    {
        var item = new Item();
        item.CommonModifiers.Data.HP = 20;
        item.CommonModifiers.Data.AttackBaseMultiplier = -0.1f;

        Assert.Equal("+20 HP\n-10.00% ATK\n", item.GetCommonItemDescription(s_phrases));
    }

    [Fact]
    public void ChangeEventReachesOnlyCurrentListeners()
    {
        var record = new PlayerStatusModifiersData();
        var calls = 0;
        EventManager.VoidEvent listener = () => calls++;
        // With no listener attached yet, raising the event must do nothing and not throw.
        record.RaiseOnChanged();
        record.s_onChanged += listener;
        record.RaiseOnChanged();
        record.s_onChanged -= listener;
        record.RaiseOnChanged();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void AuthoredPhrasesDescribeEveryFieldWithItsNumber()
    {
        var phrases = Drumfell.Platform.Assets.Assets.LoadJson<CommonModifiersStringSet>("Data/CommonModifiersStringSet");
        Assert.NotNull(phrases);
        var item = new Item();
        var data = item.CommonModifiers.Data;
        (data.HP, data.Attack, data.AttackBaseMultiplier, data.AttackMoreMultiplier) = (20, -2, 0.25f, 1f);
        (data.Defense, data.DefenseBaseMultiplier, data.HealingBonus) = (3, -0.1f, 5);

        // The last phrase ends in a newline too; without the trim, Split would return an eighth,
        // empty entry.
        var lines = item.GetCommonItemDescription(phrases).TrimEnd('\n').Split('\n');

        Assert.Equal(7, lines.Length);
        Assert.All(lines, l => Assert.DoesNotContain("@", l, StringComparison.Ordinal));
        // The angle bracket belongs to the markup of the authored phrase and shows that the number
        // ends there. Indexes follow the field order, from HP at 0 to HealingBonus at 6.
        Assert.Contains("+20<", lines[0], StringComparison.Ordinal);
        Assert.Contains(">-2<", lines[1], StringComparison.Ordinal);
        Assert.Contains("+25.00%", lines[2], StringComparison.Ordinal);
        Assert.Contains("+100.00%", lines[3], StringComparison.Ordinal);
        Assert.Contains("-10.00%", lines[5], StringComparison.Ordinal);
        Assert.Contains("+5<", lines[6], StringComparison.Ordinal);
    }
}
