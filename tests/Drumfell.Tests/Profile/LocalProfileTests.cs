/*
 * Checks LocalProfile, the key-value store behind LocalProfile.bin, both in memory and on disk.
 * Launch starts a store, and launching again stands for a restart; ReadFile reads the file on its
 * own, so a test can tell what was saved from what is only held in memory. Save writes at once,
 * DelayedSave waits for Flush, and the typed loads return the caller's fallback when a value is
 * missing or of another type.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Profile;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Profile;

public class LocalProfileTests : ProfileFolderTest
{
    /// <summary>
    /// The order counts, because the assertions compare these keys as a sequence with those in the
    /// file and in memory.
    /// </summary>
    private static readonly string[] s_basicKeys =
    [
        LocalProfileKeys.Progression.DailyStatistic,
        LocalProfileKeys.Progression.Statistic,
        LocalProfileKeys.Progression.Achievements,
        LocalProfileKeys.Progression.MCSkins,
        LocalProfileKeys.Progression.InGameCurrency,
        LocalProfileKeys.Progression.Modules,
    ];

    [Fact]
    public void FirstLaunchWritesExactlyTheSixBasicKeys()
    {
        // Capturing starts before Launch so that the start-up messages are included.
        using var log = new LogCapture();

        var profile = Launch();

        Assert.Equal(s_basicKeys, ReadFile(ProfilePath).Keys);
        Assert.Equal(s_basicKeys, profile.Keys);
        Assert.Equal("LocalProfile", profile.GameObject.Name);
        Assert.True(profile.GameObject.IsPersistent);
        var lines = log.Lines.Select(l => l.Message).ToList();
        // The whole log is compared, so an extra, missing or reordered line fails. The file holds
        // text, and its length must match the size reported.
        Assert.Equal(["No LocalProfile.bin detected, creating one", "Creating basic Profile...", $"Saved {File.ReadAllText(ProfilePath).Length} bytes", "LocalProfile loaded and ready."], lines);
        Assert.Null(profile.TakeNotice());
    }

    [Fact]
    public void ProgressSurvivesARestart()
    {
        var profile = Launch();
        var statistic = (PersistentStatistic)profile.Load(LocalProfileKeys.Progression.Statistic)!;
        statistic.HighScore = 4200;
        profile.Save(LocalProfileKeys.Progression.Statistic, statistic);
        profile.Save(LocalProfileKeys.Gameplay.MusicVolume, 0.4f);

        // Opened only after the saves, so the lines and the absence of warnings belong to the
        // restart alone.
        using var log = new LogCapture();
        var restarted = Launch();

        Assert.Equal(4200, ((PersistentStatistic)restarted.Load(LocalProfileKeys.Progression.Statistic)!).HighScore);
        Assert.Equal(0.4f, restarted.LoadFloat(LocalProfileKeys.Gameplay.MusicVolume, 1f));
        Assert.True(log.Contains("LocalProfile.bin loaded"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void RecordsAreSharedAndReachTheFileOnlyWhenSavedAgain()
    {
        var profile = Launch();
        var skins = (MCSkinProgression)profile.Load(LocalProfileKeys.Progression.MCSkins)!;

        // Load hands out the stored object itself, so this change shows in memory at once, yet the
        // file keeps "standard" until Save is called.
        skins.SelectedSkin = "neon";

        Assert.Same(skins, profile.Load(LocalProfileKeys.Progression.MCSkins));
        Assert.Equal("standard", ((MCSkinProgression)ReadFile(ProfilePath)[LocalProfileKeys.Progression.MCSkins]).SelectedSkin);
        profile.Save(LocalProfileKeys.Progression.MCSkins, skins);
        Assert.Equal("neon", ((MCSkinProgression)ReadFile(ProfilePath)[LocalProfileKeys.Progression.MCSkins]).SelectedSkin);
    }

    [Fact]
    public void DelayedSaveReachesTheFileWithTheNextFlush()
    {
        var profile = Launch();

        profile.DelayedSave(LocalProfileKeys.Gameplay.SoundVolume, 0.3f);
        profile.DelayedSave(LocalProfileKeys.Gameplay.MusicVolume, 0.6f);

        // Nothing has reached the disk yet; the one Flush below then writes both waiting values.
        Assert.False(ReadFile(ProfilePath).ContainsKey(LocalProfileKeys.Gameplay.SoundVolume));
        profile.Flush();
        var saved = ReadFile(ProfilePath);
        Assert.Equal(0.3f, saved[LocalProfileKeys.Gameplay.SoundVolume]);
        Assert.Equal(0.6f, saved[LocalProfileKeys.Gameplay.MusicVolume]);
    }

    [Fact]
    public void RemovingAnAbsentKeyStillRewritesTheFile()
    {
        var profile = Launch();
        // With the file gone, its return shows that Remove wrote the complete profile even though
        // there was no key to take out.
        File.Delete(ProfilePath);

        profile.Remove("never_there");

        Assert.Equal(s_basicKeys, ReadFile(ProfilePath).Keys);
    }

    [Fact]
    public void AfterAResetVolumesReadOneAndTheOffsetZero()
    {
        var profile = Launch();
        profile.Save(LocalProfileKeys.Gameplay.SoundVolume, 0.2f);
        profile.Save(LocalProfileKeys.Gameplay.AudioOffset, 0.05f);
        profile.Save(LocalProfileKeys.Progression.NarrationPlayed, 1);

        profile.ClearProfile();

        // The reset removes these keys instead of storing defaults, so the results come from the
        // fallbacks passed here.
        Assert.Equal(1f, profile.LoadFloat(LocalProfileKeys.Gameplay.SoundVolume, 1f));
        Assert.Equal(1f, profile.LoadFloat(LocalProfileKeys.Gameplay.MusicVolume, 1f));
        Assert.Equal(0f, profile.LoadFloat(LocalProfileKeys.Gameplay.AudioOffset, 0f));
        Assert.Equal(0, profile.LoadInt(LocalProfileKeys.Progression.NarrationPlayed, 0));
        Assert.Equal(s_basicKeys, ReadFile(ProfilePath).Keys);
    }

    [Fact]
    public void AStoredOffsetOfZeroReadsLikeNoCalibration()
    {
        var profile = Launch();
        profile.Save(LocalProfileKeys.Gameplay.AudioOffset, 0f);

        // With a fallback of 0, a stored zero and a missing key give the same answer, so a caller
        // cannot tell them apart this way.
        var offset = Launch().LoadFloat(LocalProfileKeys.Gameplay.AudioOffset, 0f);

        Assert.Equal(0f, offset);
    }

    [Fact]
    public void AValueOfAnotherTypeIsTreatedAsAbsentWithAWarning()
    {
        var profile = Launch();
        profile.Save(LocalProfileKeys.Gameplay.SoundVolume, 3);
        profile.Save("name", "clone");

        using var log = new LogCapture();

        // The stored value is the int 3. It is not converted to 3f; the fallback 1f comes back and
        // a warning names the key.
        Assert.Equal(1f, profile.LoadFloat(LocalProfileKeys.Gameplay.SoundVolume, 1f));
        Assert.Equal(7, profile.LoadInt("name", 7));
        Assert.Equal("clone", profile.LoadString("name", ""));
        Assert.Equal("fallback", profile.LoadString("missing", "fallback"));
        Assert.True(log.Contains("\"gameplay_sound_volume\""));
        Assert.True(log.Contains("\"name\""));
    }

    [Fact]
    public void AValueTheFileCannotHoldIsRefusedAndTheRestStillSaves()
    {
        var profile = Launch();

        using var log = new LogCapture();
        // Neither a Uri nor a List<int> is accepted. Each is turned away at Save with one warning,
        // before it can enter the map and spoil later writes.
        profile.Save("bad", new Uri("file:///etc/passwd"));
        profile.Save("list", new List<int> { 1 });
        profile.Save(LocalProfileKeys.Progression.NarrationPlayed, 1);

        Assert.False(profile.HasKey("bad"));
        Assert.False(profile.HasKey("list"));
        Assert.Equal(1, ReadFile(ProfilePath)[LocalProfileKeys.Progression.NarrationPlayed]);
        Assert.Equal(2, log.Warnings.Count());
    }

    [Fact]
    public void CurrencyIsAValueSoEachHolderHasItsOwnCopy()
    {
        var profile = Launch();
        var stored = (Currency)profile.Load(LocalProfileKeys.Progression.InGameCurrency)!;

        // The cast unboxes a copy of the struct, so the stored amount stays 0. Unlike the class
        // records, a changed currency has to be saved back to be seen through Load.
        stored.Soft = 99;

        Assert.Equal(0, ((Currency)profile.Load(LocalProfileKeys.Progression.InGameCurrency)!).Soft);
    }

    [Fact]
    public void RuntimeInitMakesOneStoreOnly()
    {
        var first = Launch();

        // Launch has already made a store; a second one would hold its own map and could overwrite
        // the first one's file.
        LocalProfile.RuntimeInit();

        Assert.Same(first, LocalProfile.Instance);
    }

    [Fact]
    public void IdentitiesCountUpFromOne()
    {
        // The counter is shared by the process and may have moved already, so only the lower bound
        // and the step of one are checked.
        var first = UUIDGenerator.NextID();

        Assert.True(first >= 1);
        Assert.Equal(first + 1, UUIDGenerator.NextID());
    }
}
