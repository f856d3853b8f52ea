/*
 * Runs one object graph with many shapes through NrbfGraphWriter and NrbfGraphReader and compares
 * the outcome with the classic formatter. Sample builds the graph, and s_rules names the record,
 * struct and enum types it may contain. Writing is checked byte for byte and by loading the result
 * in the classic formatter; reading goes from Decode to ReadStringMap, which finds types through
 * Bind.
 */
using Drumfell.Platform.Persistence.Nrbf;

namespace Drumfell.Tests.Profile;

/// <summary>
/// Shapes later records (the saved map, say) may take beyond today's profile records: enums, structs, nulls,
/// arrays, lists and maps of records, shared references. Checked against the classic formatter both ways.
/// </summary>
public class RecordFormatShapesTests
{
    /// <summary>
    /// Lists, arrays, maps and primitives appear in the sample without being listed; only the
    /// test's own types need an entry here.
    /// </summary>
    private static readonly NrbfTypeRules s_rules = new([typeof(Layout), typeof(Node), typeof(Cell), typeof(Kind)]);

    [Fact]
    public void EveryShapeMatchesTheClassicFormatterByteForByte()
    {
        var root = Sample();

        Assert.Equal(ClassicFormatterPeer.Serialize(root), NrbfGraphWriter.Write(root, s_rules));
    }

    [Fact]
    public void EveryShapeReadsBackEqualAndSharedRecordsStayShared()
    {
        var root = Sample();
        var payload = ClassicFormatterPeer.Serialize(root);

        var record = NrbfGraphReader.Decode(payload, out var failure);
        var map = new NrbfGraphReader(s_rules, Bind).ReadStringMap(record!, out failure);

        Assert.Null(failure);
        ProfileEquality.Equal(root, map);
        var layout = (Layout)map!["layout"];
        // ProfileEquality compares text and cannot tell one shared node from two equal copies, so
        // identity is checked separately.
        Assert.Same(layout.Nodes[0], layout.ById[1]);
    }

    [Fact]
    public void OurBytesLoadInTheClassicFormatter()
    {
        var root = Sample();

        var loaded = ClassicFormatterPeer.Deserialize(NrbfGraphWriter.Write(root, s_rules));

        ProfileEquality.Equal(root, loaded);
    }

    [Fact]
    public void ATypeOutsideTheRulesIsNeverWritten()
    {
        // Uri is not in the rules, and the writer must throw instead of leaving the entry out.
        var root = new Dictionary<string, object> { ["x"] = new Uri("https://example.invalid") };

        Assert.Throws<NrbfWriteException>(() => NrbfGraphWriter.Write(root, s_rules));
    }

    /// <summary>
    /// Ignores the library and compares full names exactly. Nested types are spelled with a plus
    /// sign there, as in "RecordFormatShapesTests+Node". An unlisted name gives null.
    /// </summary>
    private static Type? Bind(string assembly, string typeName) =>
        s_rules.RecordTypes.FirstOrDefault(t => t.FullName == typeName);

    private static Dictionary<string, object> Sample()
    {
        var first = new Node { Id = 1, Kind = Kind.Shop, At = new Cell { Q = -2, R = 5 }, Label = "shop" };
        // Links holds the other node's id as a plain number, so it adds no object reference. The
        // null label covers an empty string field next to the filled one above.
        var second = new Node { Id = 2, Kind = Kind.Boss, At = new Cell { Q = 0, R = 9 }, Links = [1], Label = null };
        // The same two nodes are used in Nodes, Grid and ById, which creates the shared
        // references. Grid has two nulls in a row, which the format can write as one run, while
        // Nodes ends with a single one. Rows includes an empty inner list.
        var layout = new Layout
        {
            Nodes = [first, second, null],
            Grid = [first, null, null, second],
            ById = new Dictionary<int, Node> { [1] = first, [2] = second },
            Rows = [[1, 2], [], [3]],
            Names = ["a", null, "a"],
            Weights = [0.5f, -1f],
            Start = Kind.Fight,
        };
        // The cell is a boxed struct directly in the map, and "kind" is a plain int in spite of
        // its key.
        return new Dictionary<string, object> { ["layout"] = layout, ["cell"] = new Cell { Q = 3, R = 4 }, ["kind"] = 7 };
    }

    /// <summary>
    /// The gap after 0 makes value and position differ: Shop is second but has the value 2, so
    /// writing positions would fail.
    /// </summary>
    public enum Kind
    {
        Fight = 0,
        Shop = 2,
        Boss = 3,
    }

    [Serializable]
    public struct Cell
    {
        public int Q;
        public int R;
    }

    [Serializable]
    public class Node
    {
        public int Id;
        public Kind Kind;
        public Cell At;
        public List<int> Links = [];
        public string? Label;
    }

    [Serializable]
    public class Layout
    {
        public List<Node?> Nodes = [];
        public Node?[] Grid = [];
        public Dictionary<int, Node> ById = [];
        public List<List<int>> Rows = [];
        public string?[] Names = [];
        public float[] Weights = [];
        public Kind Start;
    }
}
