using System.Text;
using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Persistence;
using Drumfell.Platform.Persistence.Nrbf;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Profile;

/// <summary>
/// The game's only persistent store: one map from key to value, written whole to "LocalProfile.bin" in the data
/// folder. Every write is crash-safe (the previous file is kept as a backup); a damaged file is moved aside and the
/// backup, or else a basic profile, is loaded, and the player is told once through <see cref="TakeNotice"/>.
/// </summary>
public sealed class LocalProfile : Component
{
    public const string k_fileName = "LocalProfile.bin";
    public const string k_objectName = "LocalProfile";

    /// <summary>A real profile is a few kilobytes; a file far larger than this is not one.</summary>
    private const long k_maxFileBytes = Base64Reflection.k_maxTextLength;

    private Dictionary<string, object> m_SavedData = [];
    private string? m_notice;
    private bool m_damagedOnLoad;

    public static LocalProfile? Instance { get; private set; }

    /// <summary>Where the profile file lives; follows the data folder the host chose.</summary>
    public static string FilePath => Path.Combine(DataFolder.Path, k_fileName);

    /// <summary>Whether the last write of the file failed (the data is kept in memory for the next try).</summary>
    public bool LastFlushFailed { get; private set; }

    public IReadOnlyCollection<string> Keys => m_SavedData.Keys;

    /// <summary>Creates the one store when the game launches, before any scene asks for it.</summary>
    public static void RuntimeInit()
    {
        if (Instance != null)
        {
            return;
        }

        var holder = GameObject.Create(k_objectName);
        holder.MarkPersistent();
        Instance = holder.AddComponent<LocalProfile>();
        Instance.Initialize();
    }

    public void Initialize()
    {
        if (LoadProfile())
        {
            Log.Info("LocalProfile.bin loaded");
        }
        else
        {
            if (!m_damagedOnLoad)
            {
                Log.Info("No LocalProfile.bin detected, creating one");
            }

            m_SavedData = new Dictionary<string, object>();
            CreateBasicProfile();
        }

        Log.Info("LocalProfile loaded and ready.");
    }

    public void Save(string key, object data)
    {
        if (Store(key, data))
        {
            Flush();
        }
    }

    public void DelayedSave(string key, object data) => Store(key, data);

    public object? Load(string key) => m_SavedData.GetValueOrDefault(key);

    public float LoadFloat(string key, float defaultValue) => LoadTyped(key, defaultValue);

    public int LoadInt(string key, int defaultValue) => LoadTyped(key, defaultValue);

    public string LoadString(string key, string defaultValue) => LoadTyped(key, defaultValue);

    public bool HasKey(string key) => m_SavedData.ContainsKey(key);

    /// <summary>Removes the entry and rewrites the file, even when the key was absent.</summary>
    public void Remove(string key)
    {
        m_SavedData.Remove(key);
        Flush();
    }

    public void Flush()
    {
        string text;
        try
        {
            text = Base64Reflection.SerializeObject(m_SavedData);
        }
        catch (NrbfWriteException exception)
        {
            FailFlush($"the profile could not be serialized: {exception.Message}");
            return;
        }

        var path = FilePath;
        string? error;
        try
        {
            Directory.CreateDirectory(DataFolder.Path);
            DurableFile.TryWrite(path, Encoding.ASCII.GetBytes(text), out error);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder {DataFolder.Path} cannot be used: {exception.Message}";
        }

        if (error != null)
        {
            FailFlush(error);
            return;
        }

        LastFlushFailed = false;
        Log.Info($"Saved {text.Length} bytes");
    }

    /// <summary>Reads the file into the map; false if there is no file (or nothing in it could be saved).</summary>
    public bool LoadProfile()
    {
        m_damagedOnLoad = false;
        var path = FilePath;
        var backup = DurableFile.BackupPath(path);
        if (!File.Exists(path))
        {
            if (!File.Exists(backup))
            {
                return false;
            }

            // Only a save interrupted between keeping the backup and renaming the new file leaves this state.
            Log.Warning("LocalProfile.bin is missing but its backup is present; loading the backup");
            return LoadBackup(backup, damagedName: null);
        }

        if (TryReadMap(path, out var map, out var failure))
        {
            m_SavedData = map;
            return true;
        }

        m_damagedOnLoad = true;
        Log.Error($"LocalProfile.bin is damaged: {failure}");
        var asideName = DurableFile.MoveAside(path, DateTime.UtcNow);
        if (asideName != null)
        {
            Log.Warning($"The damaged profile was kept as {Path.GetFileName(asideName)}");
        }

        return LoadBackup(backup, asideName);
    }

    public void ClearProfile()
    {
        m_SavedData.Clear();
        CreateBasicProfile();
    }

    public void CreateBasicProfile()
    {
        Log.Info("Creating basic Profile...");
        DelayedSave(LocalProfileKeys.Progression.DailyStatistic, DailyStatistic.Create());
        DelayedSave(LocalProfileKeys.Progression.Statistic, PersistentStatistic.Create());
        DelayedSave(LocalProfileKeys.Progression.Achievements, AchievementsProgression.Create());
        DelayedSave(LocalProfileKeys.Progression.MCSkins, MCSkinProgression.Create());
        DelayedSave(LocalProfileKeys.Progression.InGameCurrency, new Currency { Soft = 0, Hard = 0 });
        DelayedSave(LocalProfileKeys.Progression.Modules, ModuleProgression.Create());
        Flush();
    }

    /// <summary>A message for the player about a damaged or unsaved profile, handed out once.</summary>
    public string? TakeNotice()
    {
        var notice = m_notice;
        m_notice = null;
        return notice;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private bool LoadBackup(string backup, string? damagedName)
    {
        string? failure = null;
        if (File.Exists(backup) && TryReadMap(backup, out var map, out failure))
        {
            m_SavedData = map;
            Log.Warning("Loaded the profile from LocalProfile.bin.bak");
            if (damagedName != null)
            {
                m_notice = "Your save file was damaged. Your progress was restored from the last good copy.";
            }

            // Puts a good main file back, so the next launch does not go through the backup again.
            Flush();
            return true;
        }

        if (File.Exists(backup))
        {
            Log.Error($"LocalProfile.bin.bak is damaged too: {failure}");
            DurableFile.MoveAside(backup, DateTime.UtcNow);
        }

        m_notice = damagedName != null
            ? $"Your save file was damaged and could not be restored, so a new profile was started. The damaged file was kept as {Path.GetFileName(damagedName)}."
            : "Your save file could not be read, so a new profile was started.";
        m_damagedOnLoad = true;
        return false;
    }

    private static bool TryReadMap(string path, out Dictionary<string, object> map, out string? failure)
    {
        map = [];
        if (!DurableFile.TryReadAllText(path, k_maxFileBytes, out var text, out failure))
        {
            return false;
        }

        if (text.Length == 0)
        {
            failure = "the file is empty";
            return false;
        }

        var loaded = Base64Reflection.DeserializeObject(text, out failure);
        if (loaded == null)
        {
            return false;
        }

        map = loaded;
        return true;
    }

    private bool Store(string key, object? data)
    {
        if (data == null)
        {
            Log.Warning($"Profile: no value given for key \"{key}\"; use Remove to delete an entry");
            return false;
        }

        var type = data.GetType();
        var rules = ProfileRecordTypes.Rules;
        if (!(type == typeof(string) || type.IsPrimitive || rules.IsRecordType(type)) || !rules.IsStorable(type))
        {
            Log.Warning($"Profile: a {type.Name} cannot be stored under key \"{key}\"; skipped");
            return false;
        }

        m_SavedData[key] = data;
        return true;
    }

    private T LoadTyped<T>(string key, T defaultValue)
    {
        if (!m_SavedData.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        if (value is T typed)
        {
            return typed;
        }

        Log.Warning($"Profile: key \"{key}\" holds a {value.GetType().Name}, not a {typeof(T).Name}; treated as absent");
        return defaultValue;
    }

    private void FailFlush(string error)
    {
        LastFlushFailed = true;
        Log.Error($"LocalProfile.bin was not saved: {error}. The profile is kept in memory and the next save tries again.");
        m_notice = "Your progress could not be saved. The game will try again at the next save.";
    }
}
