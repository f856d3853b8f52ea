namespace Drumfell.Game.Rhythm;

/// <summary>One menu sound of the catalogue.</summary>
public sealed class SFXClipInfo
{
    public string Key = string.Empty;

    public int Value;

    public string File = string.Empty;

    public bool Loop;
}
