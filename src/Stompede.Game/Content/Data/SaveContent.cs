/*
 * Holds the new player's starting records as read from save.json and checks them against each
 * other and against the catalog. GameContent.Load validates the catalog first and then passes it
 * to Validate, which reports through one ContentCheck. The order of the checks matters: the
 * equipped items come last because they look up upgrade records that the earlier loops have shown
 * to exist.
 */
using System.Text.Json.Serialization;
using Stompede.Game.Core;
using Stompede.Game.Progression;

namespace Stompede.Game.Content.Data;

/// <summary>save.json: the save store's records with the new player's starting values and the level limits.</summary>
public sealed class SaveContent
{
    public const string FileName = "save.json";

    public List<IntNamedData> currencies = new();
    public List<StringNamedData> equippedItems = new();
    public List<MissionData> missionProgress = new();
    public List<BoolNamedData> campaignCompletion = new();
    /// <summary>
    /// The converter rejects an entry that leaves out name, data or dataLimit, so a forgotten limit
    /// is reported while reading instead of passing as the field's default.
    /// </summary>
    [JsonConverter(typeof(UpgradeRecordListConverter))] public List<IntNamedData> upgrades = new();
    public List<IntNamedData> highs = new();

    public void Validate(CatalogContent catalog)
    {
        var c = new ContentCheck(FileName);
        c.Unique(currencies.ConvertAll(r => r.name), "currencies");
        c.That(currencies.Exists(r => r.name == "credits"), "currencies", "needs a record named \"credits\"");
        for (int i = 0; i < currencies.Count; i++)
            c.That(currencies[i].data >= 0, $"currencies[{i}] ({currencies[i].name}).data", "a starting balance cannot be negative");

        c.Unique(equippedItems.ConvertAll(r => r.name), "equippedItems");
        foreach (var slot in new[] { "head", "body", "legs", "pattern" })
            c.That(equippedItems.Exists(r => r.name == slot), "equippedItems", $"needs a slot named \"{slot}\"");

        c.That(missionProgress.Count > 0, "missionProgress", "needs at least one mission slot");
        for (int i = 0; i < missionProgress.Count; i++) c.NotEmpty(missionProgress[i].missionId, $"missionProgress[{i}].missionId");
        c.Unique(missionProgress.ConvertAll(m => m.missionId), "missionProgress");
        // The catalog must have strictly more missions than there are slots: 3 slots need at least
        // 4 missions.
        c.That(catalog.missions.Count > missionProgress.Count, "missionProgress",
            $"{missionProgress.Count} slots need more mission kinds than that in {CatalogContent.FileName}, which has {catalog.missions.Count}");

        c.Unique(campaignCompletion.ConvertAll(r => r.name), "campaignCompletion");
        // A record's name is the area's enum name joined to the stage number, such as Swamp1 to
        // Swamp5, so a new Area value needs five more records.
        foreach (var area in Enum.GetValues<Area>())
            for (int s = 1; s <= 5; s++)
                c.That(campaignCompletion.Exists(r => r.name == area.ToString() + s), "campaignCompletion", $"needs a record named \"{area}{s}\"");

        c.Unique(upgrades.ConvertAll(r => r.name), "upgrades");
        for (int i = 0; i < upgrades.Count; i++)
        {
            var r = upgrades[i];
            string at = $"upgrades[{i}] ({r.name})";
            var item = catalog.upgrades.Find(u => u.upgradeName == r.name);
            c.That(item != null, at, $"names no item of {CatalogContent.FileName}");
            c.That(r.dataLimit >= 0, at + ".dataLimit", "cannot be negative");
            c.That(r.data >= -1 && r.data <= r.dataLimit, at + ".data", $"is {r.data}; use -1 (locked) up to the limit {r.dataLimit}");
            // Levels run from -1 to the limit, and each step up needs a price: a limit of 3 means
            // the steps to 0, 1, 2 and 3, so 4 prices. Reading item here relies on the null check
            // above having stopped an unknown name.
            c.That(item!.upgradePrices.Count >= r.dataLimit + 1, at + ".dataLimit",
                $"a limit of {r.dataLimit} needs {r.dataLimit + 1} prices in {CatalogContent.FileName}, which has {item.upgradePrices.Count}");
        }
        // The reverse of the loop above: together they make records and catalog items match one to
        // one by name.
        foreach (var item in catalog.upgrades)
            c.That(upgrades.Exists(r => r.name == item.upgradeName), "upgrades", $"needs a record for the item \"{item.upgradeName}\"");

        c.Unique(highs.ConvertAll(r => r.name), "highs");
        for (int i = 0; i < highs.Count; i++)
            c.That(highs[i].data >= 0, $"highs[{i}] ({highs[i].name}).data", "a starting best score cannot be negative");
        foreach (var area in Enum.GetValues<Area>())
            c.That(highs.Exists(r => r.name == "endless" + area), "highs", $"needs a record named \"endless{area}\"");

        for (int i = 0; i < equippedItems.Count; i++)
        {
            var slot = equippedItems[i];
            string at = $"equippedItems[{i}] ({slot.name})";
            if (slot.name == "pattern")
            {
                c.That(catalog.patterns.Contains(slot.data), at, $"\"{slot.data}\" is not a pattern of {CatalogContent.FileName}");
                continue;
            }
            // Slots with other names are allowed, and their data is not checked.
            if (slot.name is not ("head" or "body" or "legs")) continue;
            var item = catalog.upgrades.Find(u => u.upgradeName == slot.data);
            c.That(item != null && item.type == slot.name, at, $"\"{slot.data}\" is not a {slot.name} item of {CatalogContent.FileName}");
            // The lookup cannot come back null: slot.data was just matched to a catalog item, and
            // each catalog item was shown to have a record. Level -1 is locked, so it fails here.
            c.That(upgrades.Find(r => r.name == slot.data)!.data >= 0, at, $"the starting {slot.name} \"{slot.data}\" must be owned (level 0 or more)");
        }
    }
}
