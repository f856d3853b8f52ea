using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>
/// An enemy's animated body: the rig the animation controller builds and the body's own material, whose
/// parameters (cover, overlay, outline) the enemy's logic sets and the character shader draws.
/// </summary>
public sealed class EnemyBody : Component
{
    public string Rig { get; set; } = "";

    public Material? Material { get; set; }

    /// <summary>False between the landing and the enemy showing itself.</summary>
    public bool IsShown { get; set; } = true;
}
