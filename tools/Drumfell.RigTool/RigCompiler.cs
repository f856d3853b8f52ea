/*
 * Compiles rig sources to JSON text in a fixed order: read, merge over the base, fill in sizes,
 * then load the text as a check. Compile does this for one rig and returns the text without
 * touching the disk; BuildAll writes the result for each name that RigNames finds. Faults it
 * detects surface as RigError.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Drumfell.Platform.Animation;
using Drumfell.Platform.Logging;

namespace Drumfell.RigTool;

/// <summary>
/// Turns a rig source (content-src/art/skeletons/*.json) into the runtime skeleton format: merges the shared
/// base it names, fills each attachment's size from its SVG, and checks the result with the runtime's loader.
/// </summary>
public sealed class RigCompiler(string sourceFolder, string artFolder)
{
    private const string k_basesFolder = "bases";
    private static readonly JsonDocumentOptions s_documentOptions = new() { CommentHandling = JsonCommentHandling.Skip };
    private static readonly JsonSerializerOptions s_writeOptions = new() { WriteIndented = true };

    public string SourceFolder { get; } = sourceFolder;

    public string ArtFolder { get; } = artFolder;

    /// <summary>
    /// Looks only in the top folder, so the bases below it aren't compiled as rigs. Ordinal order
    /// gives the same sequence on any machine.
    /// </summary>
    public IReadOnlyList<string> RigNames() =>
        [.. Directory.GetFiles(SourceFolder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!];

    /// <summary>The compiled JSON text of one rig; throws <see cref="RigError"/> naming the fault.</summary>
    public string Compile(string rigName)
    {
        var path = Path.Combine(SourceFolder, rigName + ".json");
        var source = ReadObject(path);
        var rig = source;
        // Only one level is resolved: a base's own "base" entry is not followed.
        if (source["base"] is JsonValue baseValue)
        {
            var basePath = Path.Combine(SourceFolder, k_basesFolder, baseValue.GetValue<string>() + ".json");
            rig = RigMerger.Merge(ReadObject(basePath), source, path);
        }

        // The merge copies this key over from the source, so it is removed here for merged and
        // standalone rigs alike.
        rig.Remove("base");
        FillAttachments(rig, path);
        var text = rig.ToJsonString(s_writeOptions);
        Validate(text, path);
        return text;
    }

    /// <summary>Compiles every rig into the output folder; returns the names written.</summary>
    public IReadOnlyList<string> BuildAll(string outputFolder)
    {
        Directory.CreateDirectory(outputFolder);
        var names = RigNames();
        foreach (var name in names)
        {
            // Compile runs before the file is opened, so a faulty rig leaves its previous output
            // as it was. Rigs earlier in the order have been written by then.
            File.WriteAllText(Path.Combine(outputFolder, name + ".json"), Compile(name));
        }

        return names;
    }

    public static JsonObject ReadObject(string path)
    {
        if (!File.Exists(path))
        {
            throw new RigError($"{path}: file not found");
        }

        try
        {
            // The RigError thrown here isn't a JsonException, so it passes the catch below
            // unchanged.
            return JsonNode.Parse(File.ReadAllText(path), documentOptions: s_documentOptions) as JsonObject
                ?? throw new RigError($"{path}: not a JSON object");
        }
        catch (JsonException e)
        {
            // The parser counts lines from zero, hence the added one.
            throw new RigError($"{path}: malformed JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}");
        }
    }

    /// <summary>
    /// Edits the attachments in place, so it must run after the merge, when those inherited from
    /// the base are present too. An atlas is required even if the rig has no skins.
    /// </summary>
    private void FillAttachments(JsonObject rig, string path)
    {
        var atlas = rig["atlas"]?.GetValue<string>() ?? throw new RigError($"{path}: no \"atlas\"");
        if (rig["skins"] is not JsonObject skins)
        {
            return;
        }

        foreach (var (skinName, skinNode) in skins)
        {
            foreach (var (slotName, slotNode) in (JsonObject)skinNode!)
            {
                foreach (var (attachmentName, attachmentNode) in (JsonObject)slotNode!)
                {
                    var attachment = (JsonObject)attachmentNode!;
                    // An attachment without a "sprite" uses its own name as the file name.
                    var sprite = attachment["sprite"]?.GetValue<string>() ?? attachmentName;
                    var svgPath = Path.Combine(ArtFolder, atlas, sprite + ".svg");
                    if (!File.Exists(svgPath))
                    {
                        throw new RigError($"{path}: skin '{skinName}', slot '{slotName}', attachment '{attachmentName}': sprite '{sprite}' has no source at {svgPath}");
                    }

                    var part = SvgPart.Load(svgPath);
                    // A size given in the source wins, each side on its own: width 80 over a 64×32
                    // SVG gives 80×32.
                    attachment["width"] ??= part.Width;
                    attachment["height"] ??= part.Height;
                }
            }
        }
    }

    private static void Validate(string text, string path)
    {
        // The capture must be open before the loader runs, because faults are read from the
        // warnings logged meanwhile. The loaded skeleton is discarded, and a single warning is
        // enough to reject the rig.
        using var log = new LogCapture();
        SkeletonLoader.Load(text, path);
        var warnings = log.Warnings.ToList();
        if (warnings.Count > 0)
        {
            throw new RigError(string.Join(Environment.NewLine, warnings));
        }
    }
}
