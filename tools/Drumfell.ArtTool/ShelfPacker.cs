/*
 * Finds a place for each rectangle in one atlas. Pack sorts indexes rather than sizes, lays them
 * out in that order at each candidate width and keeps the smallest area. The returned places
 * follow the order of the input and point at the picture inside its padding. If no width works, it
 * throws an ArtError.
 */
namespace Drumfell.ArtTool;

/// <summary>
/// Packs rectangles into rows ("shelves"), tallest first. Tries every power-of-two width up to the limit
/// and keeps the one with the least area, so the result is deterministic and reasonably tight.
/// </summary>
public static class ShelfPacker
{
    public readonly record struct Placement(int X, int Y);

    public static (int Width, int Height, Placement[] Places) Pack(IReadOnlyList<(int W, int H)> sizes, int padding, int maxSize)
    {
        int[] order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].H).ThenByDescending(i => sizes[i].W).ThenBy(i => i)
            .ToArray();
        // Narrower widths are skipped, so a rectangle always fits on an empty shelf.
        int widest = sizes.Count == 0 ? 1 : sizes.Max(s => s.W) + 2 * padding;
        (int Width, int Height, Placement[] Places)? best = null;
        for (int width = 64; width <= maxSize; width *= 2)
        {
            if (width < widest)
            {
                continue;
            }
            var places = new Placement[sizes.Count];
            int x = 0, y = 0, shelfHeight = 0;
            foreach (int i in order)
            {
                int w = sizes[i].W + 2 * padding, h = sizes[i].H + 2 * padding;
                // At width 64 with padding 2, two 30-wide pictures need 34 each; 68 is too much,
                // so the second starts a new shelf.
                if (x + w > width)
                {
                    y += shelfHeight;
                    x = 0;
                    shelfHeight = 0;
                }
                places[i] = new Placement(x + padding, y + padding);
                x += w;
                shelfHeight = Math.Max(shelfHeight, h);
            }
            // Rounds up to a multiple of 4, so 61 becomes 64; an empty list gives 4.
            int height = Math.Max(4, (y + shelfHeight + 3) / 4 * 4);
            if (height > maxSize)
            {
                continue;
            }
            // On equal area the narrower width, tried first, stays.
            if (best is null || (long)width * height < (long)best.Value.Width * best.Value.Height)
            {
                best = (width, height, places);
            }
        }
        return best ?? throw new ArtError($"sprites do not fit in a {maxSize}x{maxSize} atlas; split the atlas or lower its scale");
    }
}
