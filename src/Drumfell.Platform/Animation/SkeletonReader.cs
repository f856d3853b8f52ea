/*
 * Turns a parsed skeleton document into SkeletonData, dropping or defaulting bad elements with a
 * warning. Read works through bones, slots, skins, event names and animations in that order,
 * because each section resolves names against the lists filled before it. Names become list
 * positions, which are the indices that slots, attachments and timelines carry. The lists are
 * fields that are not cleared, so one reader serves one document. Positions and sizes are
 * multiplied by scale; angles and scale factors are not.
 */
using System.Text.Json;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Logging;

namespace Drumfell.Platform.Animation;

/// <summary>One pass over a parsed skeleton document; collects what is valid and warns about the rest.</summary>
internal sealed class SkeletonReader(string source, float scale)
{
    // Shorter passes are no animation anyone could see, and a looping one would cost a pass per millisecond of a long frame.
    private const float k_shortestDuration = 0.001f;

    /// <summary>
    /// These arrays only feed CheckKeys. A property that the code reads but that is missing from
    /// its array still works, yet draws an "unknown property" warning, so extend both together.
    /// </summary>
    private static readonly string[] s_rootKeys = ["name", "atlas", "bones", "slots", "skins", "events", "animations"];
    private static readonly string[] s_boneKeys = ["name", "parent", "x", "y", "rotation", "scaleX", "scaleY", "length"];
    private static readonly string[] s_slotKeys = ["name", "bone", "attachment", "color"];
    private static readonly string[] s_attachmentKeys = ["sprite", "x", "y", "rotation", "scaleX", "scaleY", "width", "height"];
    private static readonly string[] s_animationKeys = ["duration", "playTimes", "bones", "slots", "events"];
    private static readonly string[] s_boneTimelineKeys = ["rotate", "translate", "scale"];
    private static readonly string[] s_slotTimelineKeys = ["color", "attachment"];
    private static readonly string[] s_eventKeyKeys = ["time", "name", "int", "float", "string"];
    private static readonly string[] s_rotateKeyKeys = ["time", "value", "curve"];
    private static readonly string[] s_vectorKeyKeys = ["time", "x", "y", "curve"];
    private static readonly string[] s_colorKeyKeys = ["time", "color", "curve"];
    private static readonly string[] s_attachmentKeyKeys = ["time", "name"];

    /// <summary>
    /// An element's position in m_bones or m_slots equals its Index. Entries may only be appended,
    /// since indices already handed to children, slots, skins and timelines would otherwise point
    /// at the wrong element.
    /// </summary>
    private readonly List<BoneData> m_bones = [];
    private readonly List<SlotData> m_slots = [];
    private readonly List<SkinData> m_skins = [];
    private readonly List<string> m_events = [];

    /// <summary>
    /// Call once per reader. The result is null only when the root is not an object or no bone
    /// survives; other problems handled here cost just the element concerned.
    /// </summary>
    public SkeletonData? Read(JsonElement root, string fallbackName)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Warn("the document is not a JSON object");
            return null;
        }

        CheckKeys(root, s_rootKeys, "the document");
        var name = OptionalString(root, "name", "the document") ?? fallbackName;
        var atlas = OptionalString(root, "atlas", "the document");
        if (atlas is null)
        {
            Warn("no \"atlas\": attachments cannot name their sprites' atlas");
            atlas = name;
        }

        // The order matters: slots look up bones, skins look up slots, and animations look up
        // bones, slots, skins and event names. Moving a section forward would make its lookups
        // fail with "does not exist" warnings.
        ReadBones(root);
        if (m_bones.Count == 0)
        {
            Warn("no usable bones");
            return null;
        }

        ReadSlots(root);
        ReadSkins(root);
        CheckSetupAttachments();
        ReadEventNames(root);
        var animations = ReadAnimations(root);
        // Bones and slots are copied into arrays, while m_skins and m_events are handed over as
        // the same list objects and so belong to the result from here on.
        return new SkeletonData(name, atlas, [.. m_bones], [.. m_slots], m_skins, animations, m_events);
    }

    private void ReadBones(JsonElement root)
    {
        if (!root.TryGetProperty("bones", out var bones) || bones.ValueKind != JsonValueKind.Array)
        {
            Warn("\"bones\" must be an array of bones");
            return;
        }

        var index = 0;
        foreach (var bone in bones.EnumerateArray())
        {
            // This number counts JSON entries, rejected ones included, so a warning points at the
            // place in the document. It can differ from the bone's Index: if entry #1 is rejected,
            // entry #2 is stored with Index 1.
            var where = $"bone #{index++}";
            if (bone.ValueKind != JsonValueKind.Object)
            {
                Warn($"{where} is not an object");
                continue;
            }

            var name = OptionalString(bone, "name", where);
            if (string.IsNullOrEmpty(name))
            {
                Warn($"{where} has no name");
                continue;
            }

            where = $"bone '{name}'";
            CheckKeys(bone, s_boneKeys, where);
            if (m_bones.Exists(b => b.Name == name))
            {
                Warn($"{where} is declared twice");
                continue;
            }

            var parentIndex = -1;
            var parentName = OptionalString(bone, "parent", where);
            if (parentName is not null)
            {
                // Only bones already accepted are searched, which guarantees the
                // parent-before-child order that Skeleton relies on to build and update in a
                // single pass. A bone naming itself fails too, and when a parent was rejected its
                // children are rejected in turn.
                parentIndex = m_bones.FindIndex(b => b.Name == parentName);
                if (parentIndex < 0)
                {
                    Warn($"{where}: parent '{parentName}' is not a bone declared before it");
                    continue;
                }
            }
            else if (m_bones.Count > 0)
            {
                // Keeps the rig to one root. The first accepted bone cannot have a parent, as the
                // list is still empty then, so index 0 has ParentIndex -1 and later bones hang
                // below it.
                Warn($"{where} has no parent; only the first bone is the root");
                continue;
            }

            // Only lengths are converted: with a scale of 0.01 an x of 50 becomes 0.5, while a
            // rotation of 90 stays 90 and a scaleX of 2 stays 2.
            m_bones.Add(new BoneData(m_bones.Count, name, parentIndex)
            {
                X = Number(bone, "x", 0f, where) * scale,
                Y = Number(bone, "y", 0f, where) * scale,
                Rotation = Number(bone, "rotation", 0f, where),
                ScaleX = Number(bone, "scaleX", 1f, where),
                ScaleY = Number(bone, "scaleY", 1f, where),
                Length = Number(bone, "length", 0f, where) * scale,
            });
        }
    }

    private void ReadSlots(JsonElement root)
    {
        // A rig without slots is valid and passes silently; only a "slots" value of the wrong type
        // is reported.
        if (!root.TryGetProperty("slots", out var slots))
        {
            return;
        }

        if (slots.ValueKind != JsonValueKind.Array)
        {
            Warn("\"slots\" must be an array");
            return;
        }

        var index = 0;
        foreach (var slot in slots.EnumerateArray())
        {
            var where = $"slot #{index++}";
            if (slot.ValueKind != JsonValueKind.Object)
            {
                Warn($"{where} is not an object");
                continue;
            }

            var name = OptionalString(slot, "name", where);
            if (string.IsNullOrEmpty(name))
            {
                Warn($"{where} has no name");
                continue;
            }

            where = $"slot '{name}'";
            CheckKeys(slot, s_slotKeys, where);
            if (m_slots.Exists(s => s.Name == name))
            {
                Warn($"{where} is declared twice");
                continue;
            }

            var boneName = OptionalString(slot, "bone", where);
            // A missing bone name and an unknown one both give -1, so a single check rejects both.
            var boneIndex = boneName is null ? -1 : m_bones.FindIndex(b => b.Name == boneName);
            if (boneIndex < 0)
            {
                Warn($"{where}: bone '{boneName}' does not exist");
                continue;
            }

            // Document order becomes draw order: Index follows the order of acceptance, and
            // Skeleton.CollectDrawItems walks the slots by it, back to front. An absent or
            // unreadable colour leaves the slot white.
            m_slots.Add(new SlotData(m_slots.Count, name, boneIndex)
            {
                Color = ColorValue(slot, "color", where) ?? Color.White,
                Attachment = OptionalString(slot, "attachment", where),
            });
        }
    }

    private void ReadSkins(JsonElement root)
    {
        if (!root.TryGetProperty("skins", out var skins))
        {
            return;
        }

        if (skins.ValueKind != JsonValueKind.Object)
        {
            Warn("\"skins\" must be an object of skins");
            return;
        }

        foreach (var skinProperty in skins.EnumerateObject())
        {
            var skin = new SkinData(skinProperty.Name);
            var where = $"skin '{skin.Name}'";
            if (skinProperty.Value.ValueKind != JsonValueKind.Object)
            {
                Warn($"{where} is not an object");
                continue;
            }

            foreach (var slotProperty in skinProperty.Value.EnumerateObject())
            {
                // Attachments are filed under the slot's index, the key that
                // SkeletonData.FindAttachment searches by, so slots must be complete before skins
                // are read.
                var slotIndex = m_slots.FindIndex(s => s.Name == slotProperty.Name);
                if (slotIndex < 0)
                {
                    Warn($"{where}: slot '{slotProperty.Name}' does not exist");
                    continue;
                }

                if (slotProperty.Value.ValueKind != JsonValueKind.Object)
                {
                    Warn($"{where}, slot '{slotProperty.Name}' is not an object of attachments");
                    continue;
                }

                foreach (var attachmentProperty in slotProperty.Value.EnumerateObject())
                {
                    var attachment = ReadAttachment(attachmentProperty, $"{where}, slot '{slotProperty.Name}'");
                    if (attachment is not null)
                    {
                        skin.Add(slotIndex, attachment);
                    }
                }
            }

            // A skin is kept even if all its slots or attachments were rejected, so it can still
            // be chosen by name and falls back to the default skin's attachments.
            m_skins.Add(skin);
        }
    }

    private AttachmentData? ReadAttachment(JsonProperty property, string owner)
    {
        var where = $"{owner}, attachment '{property.Name}'";
        var element = property.Value;
        if (element.ValueKind != JsonValueKind.Object)
        {
            Warn($"{where} is not an object");
            return null;
        }

        CheckKeys(element, s_attachmentKeys, where);
        // The fallback of 0 makes a missing width or height fail the same check as a zero or
        // negative one. The size has no other source here, because the sprite itself is not
        // consulted.
        var width = Number(element, "width", 0f, where);
        var height = Number(element, "height", 0f, where);
        if (width <= 0f || height <= 0f)
        {
            Warn($"{where} needs a positive width and height");
            return null;
        }

        // Without "sprite" the attachment's own name is used, so an attachment "blade" draws the
        // sprite "blade".
        return new AttachmentData(property.Name, OptionalString(element, "sprite", where) ?? property.Name)
        {
            X = Number(element, "x", 0f, where) * scale,
            Y = Number(element, "y", 0f, where) * scale,
            Rotation = Number(element, "rotation", 0f, where),
            ScaleX = Number(element, "scaleX", 1f, where),
            ScaleY = Number(element, "scaleY", 1f, where),
            Width = width * scale,
            Height = height * scale,
        };
    }

    private void CheckSetupAttachments()
    {
        var defaultSkin = m_skins.Find(s => s.Name == SkinData.k_defaultSkinName);
        foreach (var slot in m_slots)
        {
            // Only warns and leaves the slot as it is. With no skin worn, FindAttachment looks in
            // the default skin alone, so a name missing there finds nothing. If the document has
            // no default skin, every slot with a setup attachment is reported.
            if (slot.Attachment is not null && defaultSkin?.Find(slot.Index, slot.Attachment) is null)
            {
                Warn($"slot '{slot.Name}': setup attachment '{slot.Attachment}' is not in the default skin");
            }
        }
    }

    private void ReadEventNames(JsonElement root)
    {
        if (!root.TryGetProperty("events", out var events))
        {
            return;
        }

        if (events.ValueKind != JsonValueKind.Array)
        {
            Warn("\"events\" must be an array of event names");
            return;
        }

        foreach (var element in events.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(element.GetString()))
            {
                Warn("\"events\" holds something that is not an event name");
                continue;
            }

            var name = element.GetString()!;
            // The list doubles as the set of permitted names: ReadEventKeys drops a key whose name
            // is not in it.
            if (m_events.Contains(name))
            {
                Warn($"event '{name}' is declared twice");
                continue;
            }

            m_events.Add(name);
        }
    }

    private List<AnimationData> ReadAnimations(JsonElement root)
    {
        var animations = new List<AnimationData>();
        if (!root.TryGetProperty("animations", out var element))
        {
            return animations;
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            Warn("\"animations\" must be an object of animations");
            return animations;
        }

        foreach (var property in element.EnumerateObject())
        {
            var animation = ReadAnimation(property);
            if (animation is not null)
            {
                animations.Add(animation);
            }
        }

        return animations;
    }

    private AnimationData? ReadAnimation(JsonProperty property)
    {
        var where = $"animation '{property.Name}'";
        var element = property.Value;
        if (element.ValueKind != JsonValueKind.Object)
        {
            Warn($"{where} is not an object");
            return null;
        }

        CheckKeys(element, s_animationKeys, where);
        var timelines = new List<Timeline>();
        ReadBoneTimelines(element, where, timelines);
        ReadSlotTimelines(element, where, timelines);
        var events = ReadEventKeys(element, where);

        // Finds the latest moment reached by a timeline or an event; it stays 0 for an animation
        // without keys. It serves as both the default and the lower bound of the duration: with an
        // event at 1.0 as the last key, a missing duration gives 1.0 and a written 0.5 is raised
        // to 1.0.
        var lastKey = 0f;
        foreach (var timeline in timelines)
        {
            lastKey = Math.Max(lastKey, timeline.Duration);
        }

        foreach (var key in events)
        {
            lastKey = Math.Max(lastKey, key.Time);
        }

        var duration = Number(element, "duration", lastKey, where);
        if (duration < lastKey)
        {
            Warn($"{where}: duration {duration} ends before its last key at {lastKey}; the duration becomes {lastKey}");
            duration = lastKey;
        }

        // A duration of exactly 0 is already a still pose and passes without a warning. Negative
        // values cannot get here, since the check above lifted them to lastKey, which is at least
        // 0.
        if (duration > 0f && duration < k_shortestDuration)
        {
            Warn($"{where}: duration {duration} is shorter than a millisecond; it is a still pose");
            duration = 0f;
        }

        // The cast drops the fraction, so 2.7 plays twice. Zero is accepted and passed on
        // unchanged.
        var playTimes = (int)Number(element, "playTimes", 1f, where);
        if (playTimes < 0)
        {
            Warn($"{where}: playTimes {playTimes} is negative; it plays once");
            playTimes = 1;
        }

        return new AnimationData(property.Name, duration, playTimes, [.. timelines], [.. events]);
    }

    private void ReadBoneTimelines(JsonElement animation, string owner, List<Timeline> timelines)
    {
        if (!animation.TryGetProperty("bones", out var bones))
        {
            return;
        }

        foreach (var boneProperty in Members(bones, $"{owner}: \"bones\""))
        {
            var where = $"{owner}, bone '{boneProperty.Name}'";
            var boneIndex = m_bones.FindIndex(b => b.Name == boneProperty.Name);
            if (boneIndex < 0)
            {
                Warn($"{where} does not exist");
                continue;
            }

            // CheckKeys ignores a value that is not an object and Members then reports it, so the
            // mistake is warned about once.
            CheckKeys(boneProperty.Value, s_boneTimelineKeys, where);
            foreach (var timelineProperty in Members(boneProperty.Value, where))
            {
                // The cast on one arm gives the whole switch the type BoneProperty?, without which
                // the null arm would not compile. Null marks an unknown timeline name, which
                // CheckKeys has already reported, so it is passed over quietly below.
                var property = timelineProperty.Name switch
                {
                    "rotate" => BoneProperty.Rotate,
                    "translate" => BoneProperty.Translate,
                    "scale" => (BoneProperty?)BoneProperty.Scale,
                    _ => null,
                };
                if (property is { } kind)
                {
                    var timeline = ReadBoneTimeline(timelineProperty.Value, boneIndex, kind, $"{where} {timelineProperty.Name}");
                    if (timeline is not null)
                    {
                        timelines.Add(timeline);
                    }
                }
            }
        }
    }

    private BoneTimeline? ReadBoneTimeline(JsonElement keys, int boneIndex, BoneProperty property, string where)
    {
        var times = new List<float>();
        var xs = new List<float>();
        var ys = new List<float>();
        var curves = new List<Curve>();
        // A coordinate left out must change nothing, which means 0 for an added offset and 1 for a
        // scale factor. A scale key with only x = 2 therefore gives (2, 1), and a translate key
        // with only x = 20 at scale 0.01 gives (0.2, 0).
        var unit = property == BoneProperty.Scale ? 1f : 0f;
        var positionScale = property == BoneProperty.Translate ? scale : 1f;
        var known = property == BoneProperty.Rotate ? s_rotateKeyKeys : s_vectorKeyKeys;
        // Keys has already appended this key's time to times when the body runs. Each pass must
        // therefore add exactly one entry to xs, ys and curves; a skipped one would shift later
        // values against their times, as BoneTimeline.Sample reads all four arrays with one index.
        foreach (var (key, keyWhere) in Keys(keys, where, times, known))
        {
            if (property == BoneProperty.Rotate)
            {
                xs.Add(Number(key, "value", 0f, keyWhere));
                // Rotation uses only x; the zero keeps ys as long as the other lists.
                ys.Add(0f);
            }
            else
            {
                xs.Add(Number(key, "x", unit, keyWhere) * positionScale);
                ys.Add(Number(key, "y", unit, keyWhere) * positionScale);
            }

            curves.Add(ReadCurve(key, keyWhere));
        }

        // With no usable key there is no timeline at all, because Sample reads at least the first
        // entry.
        return times.Count == 0 ? null : new BoneTimeline(boneIndex, property, [.. times], [.. xs], [.. ys], [.. curves]);
    }

    private void ReadSlotTimelines(JsonElement animation, string owner, List<Timeline> timelines)
    {
        if (!animation.TryGetProperty("slots", out var slots))
        {
            return;
        }

        foreach (var slotProperty in Members(slots, $"{owner}: \"slots\""))
        {
            var where = $"{owner}, slot '{slotProperty.Name}'";
            var slotIndex = m_slots.FindIndex(s => s.Name == slotProperty.Name);
            if (slotIndex < 0)
            {
                Warn($"{where} does not exist");
                continue;
            }

            CheckKeys(slotProperty.Value, s_slotTimelineKeys, where);
            // TryGetProperty throws on a value that is not an object, so the lookups below depend
            // on this check.
            if (slotProperty.Value.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            if (slotProperty.Value.TryGetProperty("color", out var colorKeys))
            {
                var timeline = ReadColorTimeline(colorKeys, slotIndex, $"{where} color");
                if (timeline is not null)
                {
                    timelines.Add(timeline);
                }
            }

            if (slotProperty.Value.TryGetProperty("attachment", out var attachmentKeys))
            {
                var timeline = ReadAttachmentTimeline(attachmentKeys, slotIndex, $"{where} attachment");
                if (timeline is not null)
                {
                    timelines.Add(timeline);
                }
            }
        }
    }

    private SlotColorTimeline? ReadColorTimeline(JsonElement keys, int slotIndex, string where)
    {
        var times = new List<float>();
        var colors = new List<Color>();
        var curves = new List<Curve>();
        foreach (var (key, keyWhere) in Keys(keys, where, times, s_colorKeyKeys))
        {
            var color = ColorValue(key, "color", keyWhere);
            if (color is null)
            {
                // The key cannot be dropped at this point, as its time is already in times and the
                // colours must stay level with it. White fills the gap whether the colour was
                // absent or unreadable.
                Warn($"{keyWhere} has no \"color\"; it keeps white");
            }

            colors.Add(color ?? Color.White);
            curves.Add(ReadCurve(key, keyWhere));
        }

        return times.Count == 0 ? null : new SlotColorTimeline(slotIndex, [.. times], [.. colors], [.. curves]);
    }

    private SlotAttachmentTimeline? ReadAttachmentTimeline(JsonElement keys, int slotIndex, string where)
    {
        var times = new List<float>();
        var names = new List<string?>();
        foreach (var (key, keyWhere) in Keys(keys, where, times, s_attachmentKeyKeys))
        {
            string? name = null;
            // A null name is a proper key that empties the slot, and leaving "name" out means the
            // same. Only a value of another type draws a warning, and it empties the slot as well.
            if (key.TryGetProperty("name", out var nameElement) && nameElement.ValueKind != JsonValueKind.Null)
            {
                name = nameElement.ValueKind == JsonValueKind.String ? nameElement.GetString() : null;
                if (name is null)
                {
                    Warn($"{keyWhere}: \"name\" must be a string or null; the slot is emptied");
                }
                else if (!m_skins.Exists(s => s.Find(slotIndex, name) is not null))
                {
                    // The name stays in the timeline despite the warning. Any skin counts, not
                    // just the default, because an attachment may exist only in a skin that is
                    // worn later.
                    Warn($"{keyWhere}: attachment '{name}' is in no skin of this slot");
                }
            }

            names.Add(name);
        }

        return times.Count == 0 ? null : new SlotAttachmentTimeline(slotIndex, [.. times], [.. names]);
    }

    private List<EventKey> ReadEventKeys(JsonElement animation, string owner)
    {
        var events = new List<EventKey>();
        if (!animation.TryGetProperty("events", out var keys))
        {
            return events;
        }

        var times = new List<float>();
        // Skipping a key is harmless here, unlike in the timelines: times only supplies the
        // current time and the ordering check. A rejected event still moves that check on, so
        // after an undeclared event at 0.5 a key at 0.4 is refused too.
        foreach (var (key, where) in Keys(keys, $"{owner} events", times, s_eventKeyKeys))
        {
            var name = OptionalString(key, "name", where);
            if (name is null || !m_events.Contains(name))
            {
                Warn($"{where}: event '{name}' is not declared in \"events\"");
                continue;
            }

            // Keys adds the time just before it yields, so the last entry of times belongs to this
            // key. The int payload is read as a float and cut towards zero, so 2.9 gives 2.
            events.Add(new EventKey(times[^1], name)
            {
                Int = (int)Number(key, "int", 0f, where),
                Float = Number(key, "float", 0f, where),
                String = OptionalString(key, "string", where),
            });
        }

        return events;
    }

    /// <summary>The keys of a timeline in order; a key whose time is missing or goes backwards is skipped.</summary>
    private IEnumerable<(JsonElement Key, string Where)> Keys(JsonElement keys, string where, List<float> times, string[] known)
    {
        // As an iterator this runs in step with the caller's loop, warnings included, and does
        // nothing until enumerated. The caller owns times and should pass it in empty, since its
        // last entry is what the next key is compared with.
        if (keys.ValueKind != JsonValueKind.Array)
        {
            Warn($"{where} must be an array of keys");
            yield break;
        }

        var index = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var keyWhere = $"{where} key #{index++}";
            if (key.ValueKind != JsonValueKind.Object)
            {
                Warn($"{keyWhere} is not an object");
                continue;
            }

            CheckKeys(key, known, keyWhere);
            // A missing or invalid time reads as 0. Such a key is kept at the start of a timeline
            // but refused once an earlier key lies above 0.
            var time = Number(key, "time", 0f, keyWhere);
            // Equal times are allowed and make a jump, which BoneTimeline.Sample handles through
            // its check for a span of 0. A refused key does not move the limit: after 0.5, both
            // 0.3 and 0.4 are skipped and 0.6 is accepted.
            if (time < 0f || (times.Count > 0 && time < times[^1]))
            {
                Warn($"{keyWhere}: time {time} comes before the previous key");
                continue;
            }

            // Must come before the yield, because ReadEventKeys takes the current key's time from
            // the end of this list.
            times.Add(time);
            yield return (key, keyWhere);
        }
    }

    private Curve ReadCurve(JsonElement key, string where)
    {
        if (!key.TryGetProperty("curve", out var curve))
        {
            return Curve.Linear;
        }

        if (curve.ValueKind == JsonValueKind.String)
        {
            // An unknown name matches no case and falls through to the warning at the end, as does
            // an array of the wrong length.
            switch (curve.GetString())
            {
                case "linear":
                    return Curve.Linear;
                case "stepped":
                    return Curve.Stepped;
                case "easeIn":
                    return Curve.EaseIn;
                case "easeOut":
                    return Curve.EaseOut;
                case "easeInOut":
                    return Curve.EaseInOut;
            }
        }
        else if (curve.ValueKind == JsonValueKind.Array && curve.GetArrayLength() == 4)
        {
            var values = new float[4];
            var index = 0;
            var valid = true;
            foreach (var value in curve.EnumerateArray())
            {
                valid &= value.ValueKind == JsonValueKind.Number;
                // GetSingle throws on anything but a number. Once one entry fails, valid stays
                // false, so the remaining entries are filled with 0 and the array is refused
                // below.
                values[index++] = valid ? value.GetSingle() : 0f;
            }

            // Only the two x values are limited. Within 0..1 the curve's x does not run backwards,
            // so Curve can solve it for a given progress. The y values may overshoot: [0.5, 1.4,
            // 0.6, 1] is accepted, while [1.2, 0, 0.6, 1] becomes linear.
            if (valid && values[0] is >= 0f and <= 1f && values[2] is >= 0f and <= 1f)
            {
                return new Curve(CurveType.Bezier, values[0], values[1], values[2], values[3]);
            }
        }

        Warn($"{where}: curve {curve.GetRawText()} is not linear, stepped, easeIn, easeOut, easeInOut or [x1, y1, x2, y2] with x in 0..1; it is linear");
        return Curve.Linear;
    }

    private IEnumerable<JsonProperty> Members(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Warn($"{where} must be an object");
            // An empty sequence lets callers loop over the result without a check of their own.
            return [];
        }

        return element.EnumerateObject();
    }

    private void CheckKeys(JsonElement element, string[] known, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            // Reporting the wrong type is left to the caller, so this returns without a word.
            return;
        }

        foreach (var property in element.EnumerateObject())
        {
            // The comparison is case-sensitive, like the property lookups: "ScaleX" is reported
            // here and its value is not read, leaving scaleX at its default.
            if (Array.IndexOf(known, property.Name) < 0)
            {
                Warn($"{where}: unknown property \"{property.Name}\"");
            }
        }
    }

    private float Number(JsonElement element, string name, float fallback, string where)
    {
        // The element must be an object, or TryGetProperty throws; callers check that first. An
        // absent property gives the fallback silently, while a wrong one, JSON null included,
        // gives it with a warning.
        if (!element.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        // The finite check keeps a value too large for a float, such as 1e50, from entering a pose
        // as infinity.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number))
        {
            return number;
        }

        Warn($"{where}: \"{name}\" must be a number, not {value.GetRawText()}");
        return fallback;
    }

    private string? OptionalString(JsonElement element, string name, string where)
    {
        // JSON null counts as absent, so neither is reported. An empty string is returned as it
        // is, which is why bone and slot names are tested for it separately.
        if (!element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (value.ValueKind == JsonValueKind.String)
        {
            return value.GetString();
        }

        Warn($"{where}: \"{name}\" must be a string, not {value.GetRawText()}");
        return null;
    }

    private Color? ColorValue(JsonElement element, string name, string where)
    {
        // Null covers both an absent colour and an unreadable one, but only the latter is warned
        // about. Callers choose the replacement.
        var text = OptionalString(element, name, where);
        if (text is null)
        {
            return null;
        }

        if (Color.TryFromHex(text, out var color))
        {
            return color;
        }

        Warn($"{where}: \"{name}\" '{text}' is not a #RRGGBB or #RRGGBBAA colour");
        return null;
    }

    /// <summary>
    /// The source goes in front of each message so that a warning can be traced to its document;
    /// callers supply only the element and the problem.
    /// </summary>
    private void Warn(string what) => Log.Warning($"Skeleton '{source}': {what}");
}
