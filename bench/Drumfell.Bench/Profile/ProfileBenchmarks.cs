/*
 * Times saving and loading the map from FullProfile, with each category compared to a bare file
 * operation. Setup points the data folder at a temporary one, initialises the store, hands it
 * every entry and flushes, which leaves the file that the load benchmarks read. It also prepares
 * the serialised bytes and the JSON text, so the write and parse baselines exclude that work.
 * Cleanup resets the engine and deletes the folder.
 */
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Drumfell.Game.Profile;
using Drumfell.Platform.Persistence;
using Drumfell.Platform.Scenes;

namespace Drumfell.Bench.Profile;

/// <summary>
/// Saving and loading a full profile with a run in progress. Baselines in the same run: a bare crash-safe write of
/// the same bytes, a plain unflushed write, and JSON of the same records.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ProfileBenchmarks
{
    /// <summary>
    /// System.Text.Json skips public fields by default; without this, data held in fields would be
    /// missing from the JSON and the comparison would flatter it.
    /// </summary>
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    /// <summary>
    /// The process id keeps benchmark processes that run at the same time out of each other's
    /// folder.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "drumfell-bench-" + Environment.ProcessId);
    private Dictionary<string, object> m_profile = [];
    private byte[] m_text = [];
    private string m_json = "";
    private LocalProfile m_store = null!;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(m_folder);
        DataFolder.Path = m_folder;
        Engine.Reset();
        LocalProfile.RuntimeInit();
        m_store = LocalProfile.Instance!;
        m_profile = FullProfile.Build();
        foreach (var (key, value) in m_profile)
        {
            m_store.DelayedSave(key, value);
        }

        m_store.Flush();
        // The serialised text is Base64, so ASCII gives exactly one byte per character and loses
        // nothing.
        m_text = Encoding.ASCII.GetBytes(Base64Reflection.SerializeObject(m_profile));
        m_json = JsonSerializer.Serialize(m_profile, s_json);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Engine.Reset();
        Directory.Delete(m_folder, recursive: true);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("save")]
    public bool DurableWriteOfTheSameBytes() => DurableFile.TryWrite(Path.Combine(m_folder, "baseline.bin"), m_text, out _);

    [Benchmark, BenchmarkCategory("save")]
    public void PlainWriteOfTheSameBytes() => File.WriteAllBytes(Path.Combine(m_folder, "plain.bin"), m_text);

    [Benchmark, BenchmarkCategory("save")]
    public void ProfileFlush() => m_store.Flush();

    [Benchmark, BenchmarkCategory("save")]
    public string ProfileSerializeOnly() => Base64Reflection.SerializeObject(m_profile);

    [Benchmark, BenchmarkCategory("save")]
    public string JsonSerializeSameRecords() => JsonSerializer.Serialize(m_profile, s_json);

    [Benchmark(Baseline = true), BenchmarkCategory("load")]
    public byte[] ReadTheSameBytes() => File.ReadAllBytes(LocalProfile.FilePath);

    [Benchmark, BenchmarkCategory("load")]
    public bool ProfileLoad() => m_store.LoadProfile();

    /// <summary>
    /// Values stay JsonElement, so this parses the text without building the typed records.
    /// Returning the count keeps the result in use.
    /// </summary>
    [Benchmark, BenchmarkCategory("load")]
    public int JsonDeserializeSameText() => JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(m_json, s_json)!.Count;
}
