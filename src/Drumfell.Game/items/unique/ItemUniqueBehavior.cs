using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items.Unique;

/// <summary>
/// Base of the items' behaviours: keeps the resolver, owns the optional modifier record that the behaviour
/// changes during a battle, and logs the registration line tagged with the item's class name.
/// </summary>
public abstract class ItemUniqueBehavior : Component
{
    protected ActionResolver m_refActionResolver = null!;

    /// <summary>The behaviour's own stat changes; null for behaviours that change no stats.</summary>
    protected PlayerStatusModifiersData? m_modifiers;

    public PlayerStatusModifiersData? Modifiers => m_modifiers;

    /// <summary>The name in the log's brackets.</summary>
    protected abstract string Tag { get; }

    protected void Register(ActionResolver refActionResolver, bool ownsModifiers, bool logRegistration = true)
    {
        m_refActionResolver = refActionResolver;
        if (ownsModifiers)
        {
            m_modifiers ??= new PlayerStatusModifiersData();
            refActionResolver.RegisterDynamicModifiers(m_modifiers);
        }

        if (logRegistration)
        {
            Log.Info($"[{Tag}] registered and activated");
        }
    }

    protected void LogLine(string text) => Log.Info($"[{Tag}] {text}");

    /// <summary>Restores a percentage of the player's maximum mana (fraction dropped) and logs it.</summary>
    protected void RegenShareOfMaxMP(PlayerBehavior playerBehavior, float percent)
    {
        var mana = Numbers.TruncateToInt(percent * playerBehavior.Attribs.MaxMP / 100.0);
        playerBehavior.UpdateMP(mana);
        LogLine($"regens {mana} MP");
    }

    protected override void OnEnable()
    {
        if (m_modifiers is null)
        {
            return;
        }

        // A fresh battle starts from no bonus; the record object stays the one the resolver holds.
        ActionResolver.Utils.ResetModifiers(m_modifiers);
        m_modifiers.RaiseOnChanged();
    }
}
