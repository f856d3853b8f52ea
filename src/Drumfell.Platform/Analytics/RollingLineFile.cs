using System.Text;
using Drumfell.Platform.Logging;

namespace Drumfell.Platform.Analytics;

/// <summary>
/// Appends lines to a file from a background thread, so the frame never waits on the disk. Past the size limit
/// the file becomes "NAME.1" (replacing the older one) and a new file starts. A failed write drops its lines and
/// is reported once; the next batch tries again.
/// </summary>
public sealed class RollingLineFile : IDisposable
{
    private const string k_rolledSuffix = ".1";

    private readonly long m_maxBytes;
    private readonly TimeSpan m_shutdownWait;
    private readonly Queue<string> m_pending = new();
    private readonly object m_gate = new();
    private Thread? m_thread;
    private bool m_closing;
    private long m_queued;
    private long m_done;
    private bool m_warned;

    public RollingLineFile(string path, long maxBytes, TimeSpan shutdownWait)
    {
        FilePath = path;
        m_maxBytes = maxBytes;
        m_shutdownWait = shutdownWait;
    }

    public string FilePath { get; }

    public string RolledPath => FilePath + k_rolledSuffix;

    /// <summary>Starts the writer thread; lines appended before this wait for it (or for <see cref="Flush"/>).</summary>
    public void Start()
    {
        lock (m_gate)
        {
            if (m_thread is not null || m_closing)
            {
                return;
            }

            m_thread = new Thread(Run) { IsBackground = true, Name = "Analytics writer" };
            m_thread.Start();
        }
    }

    public void Append(string line)
    {
        lock (m_gate)
        {
            if (m_closing)
            {
                return;
            }

            m_pending.Enqueue(line);
            m_queued++;
            Monitor.PulseAll(m_gate);
        }
    }

    /// <summary>Waits until every line appended so far is on disk (or failed), at most the shutdown wait.</summary>
    public void Flush()
    {
        lock (m_gate)
        {
            if (m_thread is null)
            {
                var batch = TakePending();
                WriteBatch(batch);
                m_done += batch.Length;
                return;
            }

            var target = m_queued;
            var deadline = DateTime.UtcNow + m_shutdownWait;
            while (m_done < target)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(m_gate, left))
                {
                    Log.Warning($"Analytics events were still being written to {FilePath} when the wait ended");
                    return;
                }
            }
        }
    }

    /// <summary>Writes what is pending and stops the writer.</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (m_gate)
        {
            m_closing = true;
            thread = m_thread;
            Monitor.PulseAll(m_gate);
        }

        // One shutdown wait in all: what the flush used of it, the writer's exit does not get again.
        var started = DateTime.UtcNow;
        Flush();
        var left = m_shutdownWait - (DateTime.UtcNow - started);
        thread?.Join(left > TimeSpan.Zero ? left : TimeSpan.Zero);
    }

    private void Run()
    {
        while (true)
        {
            string[] batch;
            lock (m_gate)
            {
                while (m_pending.Count == 0 && !m_closing)
                {
                    Monitor.Wait(m_gate);
                }

                if (m_pending.Count == 0)
                {
                    return;
                }

                batch = TakePending();
            }

            WriteBatch(batch);
            lock (m_gate)
            {
                m_done += batch.Length;
                Monitor.PulseAll(m_gate);
            }
        }
    }

    private string[] TakePending()
    {
        var batch = m_pending.ToArray();
        m_pending.Clear();
        return batch;
    }

    private void WriteBatch(string[] lines)
    {
        if (lines.Length == 0)
        {
            return;
        }

        FileStream? stream = null;
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            stream = Open();
            var size = stream.Length;
            foreach (var line in lines)
            {
                var bytes = Encoding.UTF8.GetBytes(line + "\n");
                if (size > 0 && size + bytes.Length > m_maxBytes)
                {
                    stream.Dispose();
                    File.Move(FilePath, RolledPath, overwrite: true);
                    stream = Open();
                    size = 0;
                }

                stream.Write(bytes);
                size += bytes.Length;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the path or the disk does, a lost event must not end the game from the writer thread.
            WarnOnce(e);
        }
        finally
        {
            stream?.Dispose();
        }
    }

    private FileStream Open() => new(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);

    private void WarnOnce(Exception e)
    {
        if (m_warned)
        {
            return;
        }

        m_warned = true;
        Log.Warning($"Analytics events cannot be written to {FilePath} ({e.Message}); they are dropped while it stays so");
    }
}
