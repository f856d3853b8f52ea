/*
 * Checks DurableFile's writing, backup, move-aside and size-limited reading, and how DataFolder
 * picks its path, against real files. The constructor makes a temporary folder and Dispose deletes
 * it, so the tests work on one path, m_path, inside it. Write is the shared setup step: it must
 * succeed, and each further call pushes the previous content into the backup. The last test works
 * on process-wide settings instead, and has to put them back.
 */
using System.Text;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Persistence;

namespace Drumfell.Tests.Profile;

public class DurableFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID keeps one case from
    /// meeting the files of another.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "drumfell-durable-" + Guid.NewGuid().ToString("N"));
    private readonly string m_path;

    public DurableFileTests()
    {
        Directory.CreateDirectory(m_folder);
        m_path = Path.Combine(m_folder, "data.bin");
    }

    [Theory]
    [InlineData(DurableWriteStep.WriteTemporary)]
    [InlineData(DurableWriteStep.FlushTemporary)]
    [InlineData(DurableWriteStep.KeepBackup)]
    [InlineData(DurableWriteStep.Replace)]
    [InlineData(DurableWriteStep.FlushFolder)]
    public void AWriteInterruptedAtAnyStepLeavesTheOldOrTheNewContent(DurableWriteStep crashAt)
    {
        // Two writes leave "old" in the file and "first" in the backup. If the interrupted write
        // lost "old", the survivor would be "first" or nothing, and the last assertion would fail.
        Write("first");
        Write("old");

        // The callback is told of each step and throws at the chosen one; TryWrite must turn that
        // into false and an error naming the step.
        var written = DurableFile.TryWrite(m_path, Bytes("new"), out var error, step =>
        {
            if (step == crashAt)
            {
                throw new DurableWriteInterrupted(step);
            }
        });

        Assert.False(written);
        Assert.Contains(crashAt.ToString(), error);
        // An interruption may leave no main file, in which case the backup has to supply the
        // content.
        var survivor = File.Exists(m_path) ? File.ReadAllText(m_path) : File.ReadAllText(DurableFile.BackupPath(m_path));
        Assert.Contains(survivor, new[] { "old", "new" });
    }

    [Fact]
    public void TheBackupHoldsThePreviousContent()
    {
        Write("one");
        Write("two");
        Write("three");

        Assert.Equal("three", File.ReadAllText(m_path));
        Assert.Equal("two", File.ReadAllText(DurableFile.BackupPath(m_path)));
        Assert.False(File.Exists(DurableFile.TemporaryPath(m_path)));
    }

    [Fact]
    public void AFailedWriteReportsTheFileAndLeavesItIntact()
    {
        Write("kept");
        // A directory standing at the temporary path stops a file from being created there, which
        // forces the write to fail.
        Directory.CreateDirectory(DurableFile.TemporaryPath(m_path));

        var written = DurableFile.TryWrite(m_path, Bytes("lost?"), out var error);

        Assert.False(written);
        Assert.Contains(m_path, error);
        Assert.Equal("kept", File.ReadAllText(m_path));
    }

    [Fact]
    public void AStaleTemporaryFileFromACrashIsReplaced()
    {
        // The stale text is longer than "fresh", so overwriting without truncating would leave a
        // visible tail.
        File.WriteAllText(DurableFile.TemporaryPath(m_path), "torn garbage that is longer than the new content");

        Write("fresh");

        Assert.Equal("fresh", File.ReadAllText(m_path));
    }

    [Fact]
    public void ADamagedFileIsMovedAsideUnderATimeStampedName()
    {
        Write("damaged");
        var now = new DateTime(2026, 12, 25, 9, 41, 7, DateTimeKind.Utc);

        var first = DurableFile.MoveAside(m_path, now);
        Write("damaged again");
        // Moving aside twice with the same time would give the same name, so the second call has
        // to pick another or "damaged" would be lost.
        var second = DurableFile.MoveAside(m_path, now);

        Assert.Equal(m_path + ".corrupt-20261225T094107Z", first);
        Assert.NotEqual(first, second);
        Assert.Equal("damaged", File.ReadAllText(first!));
        Assert.Equal("damaged again", File.ReadAllText(second!));
        Assert.False(File.Exists(m_path));
    }

    [Fact]
    public void ReadingRefusesAFileLargerThanAllowed()
    {
        // ASCII takes one byte per character in UTF-8, so this file is 2000 bytes long and the
        // error must quote that size.
        Write(new string('A', 2000));

        Assert.False(DurableFile.TryReadAllText(m_path, 1000, out _, out var error));
        Assert.Contains("2000", error);
        Assert.True(DurableFile.TryReadAllText(m_path, 4000, out var text, out _));
        Assert.Equal(2000, text.Length);
    }

    [Fact]
    public void TheDataFolderFollowsTheBaseDirectoryConventionAndTheHostsChoice()
    {
        try
        {
            Assert.EndsWith(Path.Combine(".local", "share", "drumfell"), DataFolderWith(null));
            Assert.Equal("/srv/xdg/drumfell", DataFolderWith("/srv/xdg"));
            // A relative XDG_DATA_HOME counts as unset, giving the same folder as null. The next
            // lines show a host's choice, then a path set directly on DataFolder, taking
            // precedence.
            Assert.EndsWith(Path.Combine(".local", "share", "drumfell"), DataFolderWith("relative/ignored"));
            Application.DataDirectory = "/srv/chosen-by-host";
            Assert.Equal("/srv/chosen-by-host", DataFolder.Path);
            DataFolder.Path = m_folder;
            Assert.Equal(Path.Combine(m_folder, "x.bin"), DataFolder.File("x.bin"));
        }
        finally
        {
            // Both settings are static and would otherwise leak into later tests.
            Application.DataDirectory = "";
            DataFolder.Reset();
        }
    }

    private static string DataFolderWith(string? dataHome)
    {
        var previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
            // The path is worked out before the finally block restores the variable, so the caller
            // gets the answer for dataHome.
            return DataFolder.DefaultPath();
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
        }
    }

    private void Write(string text)
    {
        Assert.True(DurableFile.TryWrite(m_path, Bytes(text), out var error), error);
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    public void Dispose()
    {
        Directory.Delete(m_folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
