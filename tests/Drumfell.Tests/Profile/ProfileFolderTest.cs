/*
 * Gives profile tests a private data folder and a way to start the game's store on it. xUnit
 * builds a new instance per test, so the constructor and Dispose frame each one. The folder must
 * be set before Launch, which loads from it; calling Launch again acts as a restart, because the
 * files stay while the engine is reset.
 */
using Drumfell.Game.Profile;
using Drumfell.Platform.Persistence;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Profile;

/// <summary>Each test gets an empty engine and its own data folder, removed afterwards.</summary>
public abstract class ProfileFolderTest : IDisposable
{
    protected readonly string m_folder = Path.Combine(Path.GetTempPath(), "drumfell-profile-" + Guid.NewGuid().ToString("N"));

    protected ProfileFolderTest()
    {
        Engine.Reset();
        Directory.CreateDirectory(m_folder);
        DataFolder.Path = m_folder;
    }

    protected static string ProfilePath => LocalProfile.FilePath;

    protected static string BackupPath => DurableFile.BackupPath(LocalProfile.FilePath);

    /// <summary>A fresh launch of the game: the store is created and loads the folder's file.</summary>
    protected static LocalProfile Launch()
    {
        Engine.Reset();
        LocalProfile.RuntimeInit();
        return LocalProfile.Instance!;
    }

    protected static Dictionary<string, object> ReadFile(string path)
    {
        var map = Base64Reflection.DeserializeObject(File.ReadAllText(path), out var failure);
        Assert.Null(failure);
        return map!;
    }

    /// <summary>
    /// Matches the suffix anywhere after the start of the name, so text following it is accepted
    /// too.
    /// </summary>
    protected string[] AsideFiles() => Directory.GetFiles(m_folder, "*" + DurableFile.k_corruptSuffix + "*");

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        // The engine and the static folder path are reset before the directory goes, so neither
        // still points at it afterwards.
        Engine.Reset();
        DataFolder.Reset();
        Directory.Delete(m_folder, recursive: true);
    }
}
