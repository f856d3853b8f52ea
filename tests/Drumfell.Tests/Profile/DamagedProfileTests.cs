/*
 * Damages the saved profile in several ways and checks that the next launch still yields a usable
 * one. Each test launches once to write a good file, spoils the file, the backup or the folder,
 * and in most cases launches again as a restart would. The backup is preferred and a basic profile
 * of six keys is the last resort; unreadable files are moved aside with their bytes intact. The
 * player's message comes from TakeNotice, which hands it out once, while the reason goes to the
 * error log.
 */
using System.Text;
using Drumfell.Game.Profile;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Persistence;

namespace Drumfell.Tests.Profile;

/// <summary>Files that exist but are not a profile: each is kept aside, the backup or a basic profile loads, and the player is told once.</summary>
public class DamagedProfileTests : ProfileFolderTest
{
    /// <summary>
    /// Each name must match an arm of the switch in Damage, which throws for others. The second
    /// value is a fragment expected in the logged error.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "not base64", "the text is not valid Base64" },
        { "empty", "the file is empty" },
        { "base64 of noise", "does not start with a record-format header" },
        { "truncated", "could not be decoded" },
        { "wrong root", "not the string-to-value map" },
        { "root is a string", "not the string-to-value map" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileWithAGoodBackupLoadsTheBackup(string damage, string reason)
    {
        var profile = Launch();
        // The backup lags one save behind the file, so the second save is what puts
        // NarrationPlayed into it. After the restore that value is present, while the 0.5 written
        // last is lost and the volume reads 1.
        profile.Save(LocalProfileKeys.Progression.NarrationPlayed, 1);
        profile.Save(LocalProfileKeys.Gameplay.MusicVolume, 0.5f);
        var damaged = Damage(damage);

        using var log = new LogCapture();
        var restarted = Launch();

        Assert.True(log.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains(reason, StringComparison.Ordinal)), string.Join("\n", log.Lines));
        Assert.Equal(1, restarted.LoadInt(LocalProfileKeys.Progression.NarrationPlayed, 0));
        Assert.Equal(1f, restarted.LoadFloat(LocalProfileKeys.Gameplay.MusicVolume, 1f));
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(AsideFiles())));
        Assert.Contains("restored", restarted.TakeNotice());
        Assert.Null(restarted.TakeNotice());
        // The restored profile has also been written back to the main file, so the following
        // launch finds a good one.
        Assert.Equal(restarted.Keys, ReadFile(ProfilePath).Keys);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileWithoutABackupStartsABasicProfile(string damage, string reason)
    {
        Launch();
        // File.Delete does not throw when the file is absent, so this holds whether or not the
        // first launch made a backup.
        File.Delete(BackupPath);
        Damage(damage);

        using var log = new LogCapture();
        var restarted = Launch();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(6, restarted.Keys.Count);
        Assert.Equal(1, ((PersistentStatistic)restarted.Load(LocalProfileKeys.Progression.Statistic)!).ClonesNumber);
        Assert.Single(AsideFiles());
        Assert.Contains("new profile", restarted.TakeNotice());
    }

    [Fact]
    public void ADamagedBackupIsKeptAsideTooAndNothingIsLost()
    {
        var profile = Launch();
        profile.Save(LocalProfileKeys.Progression.NarrationPlayed, 1);
        File.WriteAllText(ProfilePath, "garbage!");
        File.WriteAllText(BackupPath, "more garbage!");

        var restarted = Launch();

        Assert.Equal(6, restarted.Keys.Count);
        // Sorted because the order in which files are listed is not fixed.
        var aside = AsideFiles().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["garbage!", "more garbage!"], aside);
    }

    /// <summary>
    /// A missing file is not treated as damage: the backup loads and the file is written again,
    /// with no notice and no error in the log.
    /// </summary>
    [Fact]
    public void AMissingFileWithABackupLoadsTheBackupWithoutAlarm()
    {
        var profile = Launch();
        profile.Save(LocalProfileKeys.Progression.NarrationPlayed, 1);
        profile.Save(LocalProfileKeys.Gameplay.SoundVolume, 0.1f);
        File.Delete(ProfilePath);

        using var log = new LogCapture();
        var restarted = Launch();

        Assert.Equal(1, restarted.LoadInt(LocalProfileKeys.Progression.NarrationPlayed, 0));
        Assert.True(File.Exists(ProfilePath));
        Assert.Null(restarted.TakeNotice());
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AFailedWriteIsReportedAndTheProfileIsKeptForTheNextTry()
    {
        var profile = Launch();
        // A directory at the temporary path keeps the write from creating its file there, so the
        // save fails while the existing profile remains untouched.
        Directory.CreateDirectory(DurableFile.TemporaryPath(ProfilePath));

        using var log = new LogCapture();
        profile.Save(LocalProfileKeys.Progression.NarrationPlayed, 1);

        Assert.True(profile.LastFlushFailed);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("was not saved", StringComparison.Ordinal));
        Assert.Contains("could not be saved", profile.TakeNotice());
        Assert.Equal(1, profile.LoadInt(LocalProfileKeys.Progression.NarrationPlayed, 0));
        Assert.False(ReadFile(ProfilePath).ContainsKey(LocalProfileKeys.Progression.NarrationPlayed));

        Directory.Delete(DurableFile.TemporaryPath(ProfilePath));
        // Saving a different key writes the whole profile, so the value that failed earlier
        // reaches the disk with it.
        profile.Save(LocalProfileKeys.Gameplay.MusicVolume, 0.7f);

        Assert.False(profile.LastFlushFailed);
        Assert.Equal(1, ReadFile(ProfilePath)[LocalProfileKeys.Progression.NarrationPlayed]);
    }

    [Fact]
    public void AnUnusableDataFolderIsReportedWithoutACrash()
    {
        // A plain file stands where the folder should be, so nothing can be stored beneath it. The
        // profile still works in memory with its six basic keys, and the logged error names the
        // path.
        var blocked = Path.Combine(m_folder, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        DataFolder.Path = blocked;

        using var log = new LogCapture();
        var profile = Launch();

        Assert.Equal(6, profile.Keys.Count);
        Assert.True(profile.LastFlushFailed);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(blocked, StringComparison.Ordinal));
    }

    /// <summary>
    /// Needs a profile already on disk, because it reads the good text first. Returns the bytes
    /// written so that a test can compare them with the file kept aside.
    /// </summary>
    private byte[] Damage(string damage)
    {
        var good = File.ReadAllText(ProfilePath);
        // The cases fail at successively later stages: the Base64 text, the header, the body, then
        // the type of the root. Truncation cuts the decoded bytes at 200 and encodes them again,
        // so the Base64 and the header stay valid and only the decoding breaks off; a profile
        // under 200 bytes would make the range throw.
        var bytes = damage switch
        {
            "not base64" => Encoding.ASCII.GetBytes("%%% this is not a profile %%%"),
            "empty" => [],
            "base64 of noise" => Encoding.ASCII.GetBytes(Convert.ToBase64String(Encoding.ASCII.GetBytes("hello, world"))),
            "truncated" => Encoding.ASCII.GetBytes(Convert.ToBase64String(Convert.FromBase64String(good)[..200])),
            "wrong root" => Encoding.ASCII.GetBytes(Base64Reflection.SerializeObject(PlayerInfoData.Create())),
            "root is a string" => Encoding.ASCII.GetBytes(Convert.ToBase64String(ClassicFormatterPeer.Serialize("just a string"))),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(ProfilePath, bytes);
        return bytes;
    }
}
