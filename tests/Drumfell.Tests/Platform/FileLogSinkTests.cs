/*
 * Checks FileLogSink against a real temporary folder, which each test gets for itself and deletes
 * at the end. The sink is opened on a folder, receives lines through the static Log, and must be
 * disposed before its file is read.
 */
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Platform;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("drumfell-log").FullName;

    public void Dispose() => Directory.Delete(m_folder, true);

    [Fact]
    public void LinesGoToTheFileWithTheirLevelAndThePreviousRunsLogIsKept()
    {
        var path = Path.Combine(m_folder, FileLogSink.k_fileName);
        // Stands for the log of an earlier run, which Open must move to the .1 file instead of
        // appending to it.
        File.WriteAllText(path, "last run\n");

        using (var sink = FileLogSink.Open(m_folder))
        {
            Assert.NotNull(sink);
            Log.AddSink(sink);
            Log.Info("hello");
            Log.Warning("careful");
        }

        // The sink is disposed but was not removed from Log, so this line must neither throw nor
        // reach the file.
        Log.Info("after the file closed");

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("INFO  hello", lines[0]);
        Assert.EndsWith("WARN  careful", lines[1]);
        Assert.Equal("last run\n", File.ReadAllText(path + ".1"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenGivesNoSinkAndSaysWhy()
    {
        using var log = new LogCapture();
        var blocked = Path.Combine(m_folder, "not-a-folder");
        // A file already occupies this path, so no folder can be created there.
        File.WriteAllText(blocked, "a file where the folder should be");

        Assert.Null(FileLogSink.Open(blocked));
        Assert.Contains(log.Warnings, w => w.Contains(blocked));
    }
}
