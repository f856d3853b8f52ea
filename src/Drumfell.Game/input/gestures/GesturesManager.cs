using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Input.Gestures;

/// <summary>
/// The battle's pool of shapes: the node's available descriptors, and the current list from which enemies take
/// the shape they show and to which they give it back, so that two locks shown at once differ.
/// </summary>
public sealed class GesturesManager : Component
{
    private List<GestureInfo> m_allGestures = [];
    private List<GestureInfo> m_currentAvailableGesture = [];

    public IReadOnlyList<GestureInfo> AllGestures => m_allGestures;

    /// <summary>Takes the battle node's available gestures; the battle flow calls it before the input controller's Init.</summary>
    public void Init(BattleNodeStaticInfo staticInfo, BattleNodeDynamicInfo dynamicInfo) => Init(dynamicInfo.AvailableGestures);

    public void Init(IReadOnlyList<GestureInfo> availableGestures)
    {
        m_allGestures = [.. availableGestures];
        m_currentAvailableGesture = [.. availableGestures];
    }

    public void TakeGesture(GestureInfo gesture)
    {
        Log.Info($"Take '{gesture.Name}'");
        if (!m_currentAvailableGesture.Remove(gesture))
        {
            Log.Error("Take gesture unknown: " + gesture.Name);
        }
    }

    public void ReturnGesture(GestureInfo gesture)
    {
        Log.Info($"Return '{gesture.Name}'");
        if (m_currentAvailableGesture.Contains(gesture))
        {
            Log.Warning($"Return '{gesture.Name}' already returned");
            return;
        }

        m_currentAvailableGesture.Add(gesture);
    }

    public List<GestureInfo> GetCurrentAvailableGestureList() => m_currentAvailableGesture;

    /// <summary>Stops offering a shape for the rest of the battle (its templates could not be loaded).</summary>
    public void Withdraw(GestureInfo gesture)
    {
        m_allGestures.RemoveAll(g => ReferenceEquals(g, gesture));
        m_currentAvailableGesture.RemoveAll(g => ReferenceEquals(g, gesture));
    }
}
