using System.Numerics;

namespace Drumfell.Game.Enemies;

/// <summary>A one-shot effect: a name (its pool), how long it shows and its offset from where it is spawned.</summary>
public sealed class EffectSettings
{
    public string Name = "";
    public float Lifetime = 1f;
    public Vector2 Offset;
}
