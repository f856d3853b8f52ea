using Drumfell.Game.Core;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Input;

/// <summary>Tutorial scene script: once an enemy has died (or the script has started), its hand stops time no more when the script is disabled.</summary>
public sealed class NeedStopTimeChange : Component
{
    public ITimeStoppingHand? m_tapHandScript;

    private bool m_isDied;

    protected override void Start() => m_isDied = true;

    protected override void OnEnable() => EventManager.s_onEnemyDied += OnEnemyDied;

    protected override void OnDisable()
    {
        EventManager.s_onEnemyDied -= OnEnemyDied;
        if (m_isDied)
        {
            m_tapHandScript?.ClearNeedTimeStop();
        }
    }

    private void OnEnemyDied() => m_isDied = true;
}
