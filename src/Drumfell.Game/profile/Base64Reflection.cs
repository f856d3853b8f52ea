using Drumfell.Platform.Persistence.Nrbf;

namespace Drumfell.Game.Profile;

/// <summary>The profile's text form: Base64 (no line breaks) of one record-format graph.</summary>
public static class Base64Reflection
{
    /// <summary>The largest profile text we read; a real one is a few kilobytes, so anything near this is hostile.</summary>
    public const int k_maxTextLength = 16 * 1024 * 1024;

    private static readonly VersionDeserializationBinder s_binder = new(ProfileRecordTypes.All);

    /// <summary>The Base64 text of <paramref name="obj"/>; throws <see cref="NrbfWriteException"/> on a type the profile may not hold.</summary>
    public static string SerializeObject(object obj) => Convert.ToBase64String(NrbfGraphWriter.Write(obj, ProfileRecordTypes.Rules));

    /// <summary>Decodes and reads the profile map; null, with the reason, when the text is not one.</summary>
    public static Dictionary<string, object>? DeserializeObject(string text, out string? failure)
    {
        if (text.Length > k_maxTextLength)
        {
            failure = $"the text is {text.Length} characters long, more than a profile can be";
            return null;
        }

        byte[] payload;
        try
        {
            payload = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            failure = "the text is not valid Base64";
            return null;
        }

        var root = NrbfGraphReader.Decode(payload, out failure);
        if (root == null)
        {
            return null;
        }

        return new NrbfGraphReader(ProfileRecordTypes.Rules, s_binder.BindToType).ReadStringMap(root, out failure);
    }
}
