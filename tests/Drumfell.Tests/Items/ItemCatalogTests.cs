/*
 * Checks how the item catalog turns JSON into a database, using both the shipped data and small
 * inline documents. A LogCapture is opened before the catalog is read, because bad input is
 * reported through log warnings and not exceptions, so each test pairs the surviving entries with
 * the warnings.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Items;

public class ItemCatalogTests
{
    [Fact]
    public void TheShippedDatabaseHasEveryKindWithUniqueIdsAndADropRatePerDifficulty()
    {
        using var log = new LogCapture();
        var items = ItemCatalog.Official.OfficialItems;

        Assert.Empty(log.Warnings);
        // Compares sorted, distinct type names, so a kind with no shipped item fails just like an
        // item of an unlisted kind.
        Assert.Equal(ItemCatalog.Kinds.OrderBy(k => k), items.Select(e => e.Item.GetType().Name).Distinct().OrderBy(k => k));
        Assert.Equal(items.Length, items.Select(e => e.Item.Id).Distinct().Count());
        Assert.All(items, e => Assert.Equal(3, e.DropRates.Length));
        Assert.All(items, e => Assert.True(e.Item.Cost.Value > 0 && e.Item.IconName.Length > 0 && e.Item.Name.Length > 0));
        Assert.Equal(5, items.OfType<ItemEntry>().Single(e => e.Item is Accelerant).Item is Accelerant a ? a.StreakThreshold : -1);
    }

    [Fact]
    public void UnknownKindsDuplicateIdsAndMalformedEntriesAreSkippedWithAWarning()
    {
        // Entries one and five are valid. The others fail in turn on an unknown kind, an id
        // already taken and text where a number belongs.
        const string json = """
            { "OfficialItems": [
              { "Kind": "Blank", "Item": { "Id": 1, "Name": "A", "Cost": { "Type": "HARD", "Value": 3 } } },
              { "Kind": "System.IO.File", "Item": { "Id": 2 } },
              { "Kind": "Blank", "Item": { "Id": 1, "Name": "B" } },
              { "Kind": "RiotShield", "Item": { "Id": 3, "DefenseGainAmount": "lots" } },
              { "Kind": "RiotShield", "Item": { "Id": 4, "DefenseGainAmount": 2, "Rarity": "EPIC" } }
            ] }
            """;
        using var log = new LogCapture();

        var database = ItemCatalog.Load(json, "test.json");

        // The first holder of id 1 wins, and a bad entry does not stop the ones after it: five
        // entries less three skipped leaves ids 1 and 4.
        Assert.Equal([1, 4], database.OfficialItems.Select(e => e.Item.Id));
        Assert.Equal(CurrencyType.HARD, database.OfficialItems[0].Item.Cost.Type);
        Assert.Equal(RarityClass.EPIC, database.OfficialItems[1].Item.Rarity);
        Assert.Equal(3, log.Warnings.Count());
        Assert.All(log.Warnings, w => Assert.Contains("test.json", w));
    }

    [Fact]
    public void MalformedFileGivesAnEmptyDatabaseAndNamesTheFile()
    {
        using var log = new LogCapture();
        // The JSON breaks off inside the array, yet Load still returns a usable database with no
        // items.
        Assert.Empty(ItemCatalog.Load("{ \"OfficialItems\": [ ", "broken.json").OfficialItems);
        Assert.Contains(log.Warnings, w => w.Contains("broken.json"));
    }
}
