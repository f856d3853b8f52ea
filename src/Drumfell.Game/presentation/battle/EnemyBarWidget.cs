using System.Numerics;
using Drumfell.Game.Enemies;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Battle;

/// <summary>An enemy's hit-point bar under its lock picture; hidden until the enemy shows itself.</summary>
public sealed class EnemyBarWidget : Component
{
    public StandardEnemyBehavior? Enemy;
    public EnemyBody? Body;
    public SpriteRenderer? Frame;
    public SpriteRenderer? Fill;
    public Vector2 Size = new(1.3f, 0.16f);

    protected override void LateUpdate()
    {
        if (Enemy is null || Fill is null || Frame is null)
        {
            return;
        }

        var shown = (Body?.IsShown ?? true) && Enemy.CurrentState != StandardEnemyBehavior.State.DYING;
        Frame.Enabled = shown;
        Fill.Enabled = shown;
        var fraction = Math.Clamp(Enemy.HPFraction, 0f, 1f);
        // The fill shrinks towards the bar's left end.
        Fill.Size = new Vector2(Size.X * fraction, Size.Y * 0.7f);
        Fill.Transform.LocalPosition = new Vector2(-Size.X * (1f - fraction) * 0.5f, 0f);
    }
}
