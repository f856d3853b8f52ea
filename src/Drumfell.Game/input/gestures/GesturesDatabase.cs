using Drumfell.Game.Core;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Input.Gestures;

/// <summary>Every shape descriptor of the game, in authored order.</summary>
public sealed class GesturesDatabase
{
    public const string k_assetPath = "Data/GesturesDatabase";

    public List<GestureInfo> Gestures { get; init; } = [];

    /// <summary>The authored database; descriptors with an unknown shape are dropped with a warning. Empty when the asset is missing.</summary>
    public static GesturesDatabase Load()
    {
        var database = Assets.LoadJson<GesturesDatabase>(k_assetPath) ?? new GesturesDatabase();
        database.Gestures.RemoveAll(g =>
        {
            bool invalid = g is null || g.GestureType is < GestureTypeEnum.Z or >= GestureTypeEnum.MAX;
            if (invalid)
            {
                Log.Warning($"Asset '{k_assetPath}': a descriptor without a valid shape was skipped");
            }

            return invalid;
        });
        return database;
    }

    /// <summary>Splits the descriptors by their own difficulty; any other difficulty is skipped.</summary>
    public void Categorize(List<GestureInfo> easy, List<GestureInfo> medium, List<GestureInfo> hard)
    {
        easy.Clear();
        medium.Clear();
        hard.Clear();
        foreach (var gesture in Gestures)
        {
            switch (gesture.Difficulty)
            {
                case Difficulty.HARD:
                    hard.Add(gesture);
                    break;
                case Difficulty.MEDIUM:
                    medium.Add(gesture);
                    break;
                case Difficulty.EASY:
                    easy.Add(gesture);
                    break;
            }
        }
    }

    public GestureInfo? Find(GestureTypeEnum type) => Gestures.Find(g => g.GestureType == type);
}
