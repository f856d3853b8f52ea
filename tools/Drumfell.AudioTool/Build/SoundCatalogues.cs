/*
 * Gathers effect recipes and voice scripts into three JSON catalogues in the layout's data folder:
 * effect files per battle list, menu clips, and voice lines with their text. Write fills one
 * dictionary seeded from SoundLists, first from the recipes without a menu sound and then from the
 * voice lines. The thin-list and menu-sound checks run before the first catalogue is written, so a
 * failed check leaves earlier catalogues as they were. SoundCheck reads the same files back
 * through the records declared here.
 */
using Drumfell.AudioTool.Sfx;
using Drumfell.AudioTool.Voices;

namespace Drumfell.AudioTool.Build;

public sealed record MenuClip(string Key, int Value, string File, bool Loop);

public sealed record MenuSoundList(IReadOnlyList<MenuClip> Clips);

public sealed record VoiceLineEntry(string Id, string List, string Text, string File);

public sealed record VoiceLineList(IReadOnlyList<VoiceLineEntry> Lines);

/// <summary>
/// The sound catalogues the game reads: the battle's 31 effect lists (names are content paths of the files
/// the build makes), the menu sounds in enum order, and every voice line with its text.
/// </summary>
public static class SoundCatalogues
{
    public static readonly IReadOnlyList<string> SoundLists =
    [
        "m_attackImpactSFX", "m_switchDefendSFX", "m_defendImpactSFX", "m_skillChargeSFX", "m_skillCastSFX",
        "m_hittedSFX", "m_deadSFX", "m_MobsMeleeImpactSFX", "m_MobsRangeImpactSFX", "m_MobsHittedSFX",
        "m_MobsMatchedSFX", "m_MobsBreakSFX", "m_MobsDeadSFX", "m_BossAttackImpactSFX", "m_BossBlockImpactSFX",
        "m_BossHittedSFX", "m_BossDeadSFX", "m_BarrierOnActivateSFX", "m_BarrierHittedSFX", "m_MotherBombTickSFX",
        "m_MotherBombDefuseSFX", "m_MotherBombExplodeSFX", "m_MiniBombTickSFX", "m_MiniBombDefuseSFX",
        "m_MiniBombExplodeSFX", "m_5StreakSFX", "m_10StreakSFX", "m_15StreakSFX", "m_20StreakSFX",
        "m_YouWinSFX", "m_LoseSFX",
    ];

    private const int k_minimumVariants = 2;

    public static void Write(ContentLayout layout, IReadOnlyList<SfxRecipe> recipes, IReadOnlyList<VoiceScript> scripts)
    {
        // Seeding every list with an empty entry lets the lookup below reject unknown names and
        // lets the minimum check catch a list that nothing fills.
        var lists = SoundLists.ToDictionary(l => l, _ => new List<string>(), StringComparer.Ordinal);
        foreach (var recipe in recipes.Where(r => r.MenuSound is null))
        {
            foreach (var list in recipe.Lists)
            {
                if (!lists.TryGetValue(list, out var names))
                {
                    throw new InvalidDataException($"{recipe.File}: unknown list '{list}'");
                }

                // Variants are numbered from 1, so a recipe with three of them adds FileName(1) to
                // FileName(3) to each list it names.
                names.AddRange(Enumerable.Range(1, recipe.Variants).Select(recipe.FileName));
            }
        }

        var voiceLines = scripts.SelectMany(s => s.Lines).ToList();
        // A voice line whose list is not in SoundLists is skipped here without an error, but still
        // goes into VoiceLines.json.
        foreach (var line in voiceLines.Where(l => lists.ContainsKey(l.List)))
        {
            lists[line.List].Add(line.FileName);
        }

        // Recipe variants and voice lines count together: one of each is enough.
        var thin = lists.Where(l => l.Value.Count < k_minimumVariants).Select(l => l.Key).ToList();
        if (thin.Count > 0)
        {
            throw new InvalidDataException($"these sound lists have fewer than {k_minimumVariants} sounds: {string.Join(", ", thin)}");
        }

        var clips = new List<MenuClip>();
        for (var value = 0; value < SfxParser.MenuSounds.Count; value++)
        {
            var key = SfxParser.MenuSounds[value];
            // SingleOrDefault itself throws when two recipes claim the same key; the message below
            // covers only the absent one.
            var recipe = recipes.SingleOrDefault(r => r.MenuSound == key)
                ?? throw new InvalidDataException($"no recipe in content-src/sfx makes the menu sound {key}");
            clips.Add(new MenuClip(key, value, recipe.FileName(1), recipe.Loop));
        }

        Json.Write(Path.Combine(layout.Data, "SoundListInfo.json"), lists);
        Json.Write(Path.Combine(layout.Data, "SFXList.json"), new MenuSoundList(clips));
        Json.Write(Path.Combine(layout.Data, "VoiceLines.json"),
            new VoiceLineList(voiceLines.Select(l => new VoiceLineEntry(l.Id, l.List, l.Text, l.FileName)).ToList()));
    }
}
