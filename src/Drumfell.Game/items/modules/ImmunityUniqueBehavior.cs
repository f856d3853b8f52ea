/*
 * Removes the first entry from the status list passed to its hook, in place, until the uses set by
 * Register run out.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items.Modules;

/// <summary>Removes the first status effect of an application, a number of times per battle.</summary>
public sealed class ImmunityUniqueBehavior : Component
{
    private int m_usageCount;

    public int UsesLeft => m_usageCount;

    public void Register(int usageCount, ActionResolver refActionResolver)
    {
        // A negative count becomes 0, which leaves the hook registered but idle.
        m_usageCount = Math.Max(0, usageCount);
        refActionResolver.UniqueRegisterOnPlayerGetStatusEffects(OnPlayerGetStatusEffects);
    }

    private void OnPlayerGetStatusEffects(List<GameObjectTemplate> statusEffects)
    {
        if (statusEffects.Count == 0 || m_usageCount <= 0)
        {
            return;
        }

        // An empty list has returned above, so index 0 exists and no use is spent on nothing.
        statusEffects.RemoveAt(0);
        m_usageCount--;
        Log.Info($"[Module-Immunity] activated, {m_usageCount} times remaining");
    }
}
