/*
 * Checks that profiles written under other library, type and field names still load, and that
 * types off the list do not. Each loading test builds a map, has ClassicFormatterPeer write it, in
 * most cases through RenamingBinder, and passes the bytes as Base64 to
 * Base64Reflection.DeserializeObject. The nested serializable classes supply records whose fields
 * or names differ from the game's. The last test questions VersionDeserializationBinder directly,
 * without any file. Where warnings matter, the log capture is opened before the load, since it has
 * to be listening when they are written.
 */
using System.Runtime.Serialization;
using Drumfell.Game.Profile;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Profile;

/// <summary>Files written by other builds: other library names and versions, other namespaces, other field sets.</summary>
public class ProfileBindingTests
{
    [Theory]
    [InlineData("Drumfell.Game, Version=3.7.0.12, Culture=neutral, PublicKeyToken=null", false)]
    [InlineData("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", true)]
    public void ProfilesFromAnotherBuildLoad(string library, bool withoutNamespace)
    {
        var map = ProfileSamples.RunInProgress();
        var text = Convert.ToBase64String(ClassicFormatterPeer.SerializeAs(map, new RenamingBinder(library, withoutNamespace)));

        using var log = new LogCapture();
        var loaded = Base64Reflection.DeserializeObject(text, out var failure);

        Assert.Null(failure);
        ProfileEquality.Equal(map, loaded);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void FieldsAreMatchedByNameAndMissingOnesKeepTheirDefaults()
    {
        var older = new Dictionary<string, object> { [LocalProfileKeys.Progression.Statistic] = new OlderStatistic { HighScore = 900, RunCompleted = 4, RetiredCounter = 3 } };
        // The replacement name goes to every type the binder renames, so it only suits a map that
        // holds a single kind of record.
        var text = Convert.ToBase64String(ClassicFormatterPeer.SerializeAs(older, new RenamingBinder("Drumfell.Game", withoutNamespace: false, typeof(PersistentStatistic).FullName)));

        var loaded = Base64Reflection.DeserializeObject(text, out var failure);

        var statistic = Assert.IsType<PersistentStatistic>(loaded![LocalProfileKeys.Progression.Statistic]);
        Assert.Null(failure);
        // The 4 and 900 come from the file by field name. OlderStatistic has no ClonesNumber, so
        // the 1 is the value the current record starts with.
        Assert.Equal((4, 900, 1), (statistic.RunCompleted, statistic.HighScore, statistic.ClonesNumber));
    }

    [Fact]
    public void AFieldOfTheWrongTypeKeepsItsDefaultWithAWarning()
    {
        // SelectedSkin is an int here but a string in MCSkinProgression, while the list has the
        // right type. One record thus shows that a bad field does not cost its good neighbour.
        var odd = new Dictionary<string, object> { [LocalProfileKeys.Progression.MCSkins] = new OddSkins { UnlockedSkinIds = ["standard", "neon"], SelectedSkin = 5 } };
        var text = Convert.ToBase64String(ClassicFormatterPeer.SerializeAs(odd, new RenamingBinder("Drumfell.Game", withoutNamespace: false, typeof(MCSkinProgression).FullName)));

        using var log = new LogCapture();
        var loaded = Base64Reflection.DeserializeObject(text, out _);

        var skins = Assert.IsType<MCSkinProgression>(loaded![LocalProfileKeys.Progression.MCSkins]);
        Assert.Equal(["standard", "neon"], skins.UnlockedSkinIds);
        Assert.Equal("standard", skins.SelectedSkin);
        Assert.True(log.Contains("MCSkinProgression.SelectedSkin"));
    }

    [Fact]
    public void AValueOfAnUnknownTypeIsAbsentWithAWarningNamingTheKey()
    {
        var map = ProfileSamples.Basic();
        // Written below without a renaming binder, so the file carries this test class's own name,
        // which the loader cannot match to a profile record.
        map["stranger"] = new UnknownRecord { Payload = "rm -rf /" };
        var text = Convert.ToBase64String(ClassicFormatterPeer.Serialize(map));

        using var log = new LogCapture();
        var loaded = Base64Reflection.DeserializeObject(text, out var failure);

        Assert.Null(failure);
        Assert.False(loaded!.ContainsKey("stranger"));
        // Basic supplies six entries and the stranger was the seventh; dropping it must leave the
        // others in place.
        Assert.Equal(6, loaded.Count);
        Assert.True(log.Contains("\"stranger\""));
    }

    [Fact]
    public void TheBinderAllowsOnlyListedRecordTypes()
    {
        var binder = new VersionDeserializationBinder(ProfileRecordTypes.All);

        Assert.Equal(typeof(PlayerInfoData), binder.BindToType("Any, Version=9.9.9.9", "Drumfell.Game.Profile.PlayerInfoData"));
        Assert.Equal(typeof(PlayerInfoData), binder.BindToType("Assembly-CSharp", "PlayerInfoData"));
        // A listed type name is not enough by itself: an empty library name also yields null.
        Assert.Null(binder.BindToType("", "PlayerInfoData"));
        Assert.Null(binder.BindToType("Assembly-CSharp", ""));
        // These types exist in the framework, yet the answer is null because the binder goes by
        // the list it was given and not by what the runtime could find.
        Assert.Null(binder.BindToType("System.Diagnostics.Process, System", "System.Diagnostics.Process"));
        Assert.Null(binder.BindToType("mscorlib", "System.IO.FileInfo"));
    }

    [Serializable]
    public class OlderStatistic
    {
        public int HighScore;
        public int RunCompleted;
        public int RetiredCounter;
    }

    [Serializable]
    public class OddSkins
    {
        public List<string> UnlockedSkinIds = [];
        public int SelectedSkin;
    }

    [Serializable]
    public class UnknownRecord
    {
        public string Payload = "";
    }

    /// <summary>Writes our types under other library and type names, as another build would have.</summary>
    private sealed class RenamingBinder(string library, bool withoutNamespace, string? renameTo = null) : SerializationBinder
    {
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            assemblyName = null;
            typeName = null;
            // Names left null make the formatter write its defaults. Renaming containers as well
            // would turn a Dictionary or List into a bare record name, and the map could no longer
            // be read as a map.
            if (serializedType.Assembly == typeof(object).Assembly || serializedType.IsGenericType)
            {
                return;
            }

            assemblyName = library;
            // An explicit replacement wins; otherwise a record is written either as
            // "PlayerInfoData" or as "Drumfell.Game.Profile.PlayerInfoData".
            typeName = renameTo ?? (withoutNamespace ? serializedType.Name : serializedType.FullName);
        }

        /// <summary>
        /// The base class demands this member, but the binder is only used for writing.
        /// </summary>
        public override Type BindToType(string assemblyName, string typeName) => throw new NotSupportedException();
    }
}
