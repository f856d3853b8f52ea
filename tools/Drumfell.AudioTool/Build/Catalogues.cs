/*
 * Holds the records that Json.Write serialises into the song catalogue: one entry per score, with
 * one beat map per difficulty, or none for loop songs.
 */
namespace Drumfell.AudioTool.Build;

public sealed record CatalogueBeatMap(int Difficulty, string Name, string Path, int Beats);

/// <summary>One song as the game reads it from Data/SongCatalogue.json.</summary>
public sealed record CatalogueSong(
    string Name,
    string Title,
    string Kind,
    string Genre,
    string Music,
    int Bpm,
    int BeatsPerBar,
    int LengthMs,
    bool Loop,
    int FirstBeatMs,
    IReadOnlyList<CatalogueBeatMap> BeatMaps);

public sealed record SongCatalogue(IReadOnlyList<CatalogueSong> Songs);
