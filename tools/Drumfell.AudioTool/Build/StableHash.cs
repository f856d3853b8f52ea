namespace Drumfell.AudioTool.Build;

/// <summary>FNV-1a over a name: a stream serial or seed that never changes between runs or machines.</summary>
public static class StableHash
{
    public static int Of(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)(hash & 0x7FFFFFFF);
    }
}
