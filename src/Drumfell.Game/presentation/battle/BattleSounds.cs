/*
 * Subscribes to the sound events of the player and the enemies and plays them through
 * AudioController. Enemies are handed in through HookEnemy, while the player is looked up in
 * LateUpdate; both are recorded in one set, which OnDestroy walks to unsubscribe.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Battle;

/// <summary>Routes the sounds the player and the enemies ask for to the song clock's effect player.</summary>
public sealed class BattleSounds : Component
{
    private readonly HashSet<object> m_hooked = [];

    public void HookEnemy(EnemyBaseBehavior enemy)
    {
        // Add returns false for a behaviour already in the set, so repeated calls are harmless; a
        // second subscription would play each sound twice.
        if (m_hooked.Add(enemy))
        {
            enemy.s_onPlaySound += PlayEnemySound;
        }
    }

    protected override void LateUpdate()
    {
        // Looked up every frame because the player may not exist yet; a different player object
        // later is hooked as well.
        if (PlayerController.Instance?.GetPlayerBehavior() is { } player && m_hooked.Add(player))
        {
            player.s_onPlaySound += PlayPlayerSound;
        }
    }

    protected override void OnDestroy()
    {
        // The handlers are static, so a behaviour that outlives this component would keep playing
        // sounds through them if it stayed subscribed.
        foreach (var hooked in m_hooked)
        {
            switch (hooked)
            {
                case PlayerBehavior player:
                    player.s_onPlaySound -= PlayPlayerSound;
                    break;
                case EnemyBaseBehavior enemy:
                    enemy.s_onPlaySound -= PlayEnemySound;
                    break;
            }
        }

        m_hooked.Clear();
        base.OnDestroy();
    }

    private static void PlayPlayerSound(SoundFXEnum sound) => AudioController.Instance?.PlayPlayerSFX(sound);

    private static void PlayEnemySound(SoundFXEnum sound) => AudioController.Instance?.PlayEnemySFX(sound);
}
