using Drumfell.Platform.Assets;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Input.Gestures;

/// <summary>
/// How many easy, medium and hard shapes a battle's pool holds, by map layer and node difficulty: one table per
/// difficulty, read by layer (column) and shape level (row).
/// </summary>
public sealed class GestureDistributionTable
{
    public const string k_assetPath = "Data/Input/GestureDistributionTable";
    private const int k_levels = 3;

    public int[] Easy { get; init; } = [];

    public int[] Medium { get; init; } = [];

    public int[] Hard { get; init; } = [];

    public static GestureDistributionTable Load() => Assets.LoadJson<GestureDistributionTable>(k_assetPath) ?? new GestureDistributionTable();

    /// <summary>
    /// The count for a layer, a node difficulty (0, 1, anything else hard) and a shape level (0 easy, 1 medium, 2 hard).
    /// A layer deeper than the table reads its last column, so it never reads another level's row; a level outside the
    /// table counts 0.
    /// </summary>
    public int GetGesturesNumber(int layer, int difficulty, int gestureLevel)
    {
        var table = difficulty switch
        {
            0 => Easy,
            1 => Medium,
            _ => Hard,
        };
        int rowLength = table.Length / k_levels;
        if (rowLength == 0 || gestureLevel is < 0 or >= k_levels)
        {
            Log.Warning($"Gesture distribution: no count for difficulty {difficulty}, level {gestureLevel}");
            return 0;
        }

        return table[Math.Clamp(layer, 0, rowLength - 1) + (gestureLevel * rowLength)];
    }
}
