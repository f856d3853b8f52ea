/*
 * Stores a mana amount at registration and passes it to the player's UpdateMP when the resolver's
 * song-loaded hook runs.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items.Modules;

/// <summary>Gives mana when the song is loaded.</summary>
public sealed class ReadinessUniqueBehavior : Component
{
    private int m_MPToFill;

    public void Register(int mpToFill, ActionResolver refActionResolver)
    {
        // Negative amounts become 0, so the hook never passes a loss to UpdateMP.
        m_MPToFill = Math.Max(0, mpToFill);
        refActionResolver.UniqueRegisterOnSongLoadedModifier(OnSongLoaded);
    }

    private void OnSongLoaded(PlayerBehavior playerBehavior)
    {
        playerBehavior.UpdateMP(m_MPToFill);
        Log.Info($"[Module-Readiness] filled {m_MPToFill} MP");
    }
}
