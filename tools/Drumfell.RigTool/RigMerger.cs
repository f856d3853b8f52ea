/*
 * Combines two JSON rigs into a new one and leaves both inputs unchanged. Merge walks the
 * top-level keys of the overlay and sends each to the rule for its kind; keys found only in the
 * base survive through the initial clone. Nodes are deep-cloned throughout because a JsonNode can
 * have only one parent. The placement hints "before" and "after" steer the order of bones and
 * slots during the merge and are stripped at the end.
 */
using System.Text.Json.Nodes;

namespace Drumfell.RigTool;

/// <summary>
/// Lays a character's rig source over a shared base: bones and slots merge by name (a new slot goes where its
/// "before"/"after" says, else last), skins merge per slot and attachment, events join, and an animation of the
/// same name replaces the base's (null removes it).
/// </summary>
public static class RigMerger
{
    public static JsonObject Merge(JsonObject baseRig, JsonObject rig, string path)
    {
        var result = (JsonObject)baseRig.DeepClone();
        foreach (var (key, value) in rig)
        {
            switch (key)
            {
                case "bones":
                    result[key] = MergeNamed(result[key] as JsonArray, value as JsonArray, path, key);
                    break;
                case "slots":
                    result[key] = MergeNamed(result[key] as JsonArray, value as JsonArray, path, key);
                    break;
                case "skins":
                    result[key] = MergeSkins(result[key] as JsonObject ?? [], value as JsonObject ?? []);
                    break;
                case "events":
                    result[key] = MergeEvents(result[key] as JsonArray, value as JsonArray);
                    break;
                case "animations":
                    result[key] = MergeAnimations(result[key] as JsonObject ?? [], value as JsonObject ?? []);
                    break;
                default:
                    // Other keys are replaced whole, including by an explicit null.
                    result[key] = value?.DeepClone();
                    break;
            }
        }

        // Runs last and covers hints from both inputs, since cloned items carry them into the
        // result.
        StripPlacement(result["slots"] as JsonArray);
        StripPlacement(result["bones"] as JsonArray);
        return result;
    }

    /// <summary>
    /// Handles items in the overlay's order, so one may be placed next to another added just before
    /// it. Items that the overlay doesn't mention keep their order.
    /// </summary>
    private static JsonArray MergeNamed(JsonArray? baseItems, JsonArray? items, string path, string what)
    {
        var result = (JsonArray?)baseItems?.DeepClone() ?? [];
        foreach (var itemNode in items ?? [])
        {
            var item = itemNode as JsonObject ?? throw new RigError($"{path}: {what} holds something that is not an object");
            var name = item["name"]?.GetValue<string>() ?? throw new RigError($"{path}: one of the {what} has no name");
            var existing = Find(result, name);
            if (existing is null)
            {
                existing = (JsonObject)item.DeepClone();
                Place(result, existing, item, path);
                continue;
            }

            foreach (var (key, value) in item)
            {
                // Overwrites key by key: base {name: arm, x: 10, y: 5} with {name: arm, x: 12}
                // gives x 12 and y 5.
                existing[key] = value?.DeepClone();
            }

            // Checks the overlay's item, not the merged one, so a hint inherited from the base
            // doesn't move anything.
            if (item["before"] is not null || item["after"] is not null)
            {
                // Detaches the item first, because a node that still has a parent can't be
                // inserted again. The anchor's index is then looked up in the shortened list, so
                // it is correct after the removal.
                result.Remove(existing);
                Place(result, existing, item, path);
            }
        }

        return result;
    }

    /// <summary>
    /// Expects an item without a parent, either a fresh clone or one just removed. If both hints
    /// are given, "before" wins.
    /// </summary>
    private static void Place(JsonArray items, JsonObject item, JsonObject placement, string path)
    {
        var before = placement["before"]?.GetValue<string>();
        var after = placement["after"]?.GetValue<string>();
        var anchorName = before ?? after;
        if (anchorName is null)
        {
            items.Add(item);
            return;
        }

        var anchor = Find(items, anchorName)
            ?? throw new RigError($"{path}: '{item["name"]}' is placed next to '{anchorName}', which does not exist");
        var index = items.IndexOf(anchor);
        // In [body, arm, head], "before head" inserts at 2, giving [body, arm, new, head]; "after
        // body" inserts at 1.
        items.Insert(before is not null ? index : index + 1, item);
    }

    private static JsonObject? Find(JsonArray items, string name) =>
        items.OfType<JsonObject>().FirstOrDefault(i => i["name"]?.GetValue<string>() == name);

    private static void StripPlacement(JsonArray? items)
    {
        foreach (var item in items?.OfType<JsonObject>() ?? [])
        {
            item.Remove("before");
            item.Remove("after");
        }
    }

    /// <summary>
    /// Merges at slot level: slots the overlay leaves out stay as in the base, and a skin unknown
    /// to the base starts empty.
    /// </summary>
    private static JsonObject MergeSkins(JsonObject baseSkins, JsonObject skins)
    {
        var result = (JsonObject)baseSkins.DeepClone();
        foreach (var (skinName, skinNode) in skins)
        {
            if (result[skinName] is not JsonObject skin)
            {
                skin = [];
                result[skinName] = skin;
            }

            foreach (var (slotName, slotNode) in skinNode as JsonObject ?? [])
            {
                // A character lists a slot's attachments whole: the base's ones for that slot are replaced.
                skin[slotName] = slotNode?.DeepClone();
            }
        }

        return result;
    }

    private static JsonArray MergeEvents(JsonArray? baseEvents, JsonArray? events)
    {
        var result = (JsonArray?)baseEvents?.DeepClone() ?? [];
        foreach (var name in events ?? [])
        {
            // Compares with the growing result, so repeats inside the overlay are dropped too.
            // [hit, step] with [step, land] gives [hit, step, land].
            if (!result.Any(e => e?.GetValue<string>() == name?.GetValue<string>()))
            {
                result.Add(name?.DeepClone());
            }
        }

        return result;
    }

    private static JsonObject MergeAnimations(JsonObject baseAnimations, JsonObject animations)
    {
        var result = (JsonObject)baseAnimations.DeepClone();
        foreach (var (name, animation) in animations)
        {
            // A JSON null arrives as a C# null. Removing a name that the base lacks does nothing.
            if (animation is null)
            {
                result.Remove(name);
            }
            else
            {
                result[name] = animation.DeepClone();
            }
        }

        return result;
    }
}
