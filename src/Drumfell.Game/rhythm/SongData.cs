namespace Drumfell.Game.Rhythm;

/// <summary>A parsed beat map: beat times in ms from the start of the song, ascending.</summary>
public sealed class SongData
{
    public List<int> data = [];
}
