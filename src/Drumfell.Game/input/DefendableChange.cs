using Drumfell.Game.Core;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Input;

/// <summary>Scene script: says at start whether the player may defend in this scene.</summary>
public sealed class DefendableChange : Component
{
    public bool m_isDefendable = true;

    protected override void Start() => EventManager.RaiseOnDefendableChange(m_isDefendable);
}
