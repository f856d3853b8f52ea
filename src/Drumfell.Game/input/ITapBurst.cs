using System.Numerics;

namespace Drumfell.Game.Input;

/// <summary>The music-note burst shown where a graded tap landed (screen pixels; the effect converts to world space).</summary>
public interface ITapBurst
{
    void PlayAt(Vector2 screenPosition);
}
