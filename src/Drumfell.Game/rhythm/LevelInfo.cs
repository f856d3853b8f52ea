using Drumfell.Game.Input.Gestures;
using Drumfell.Game.Items;
using Drumfell.Game.Profile;
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Rhythm;

/// <summary>A hand-made level (the calibration, the tutorial's scenes): its songs and what else those scenes set up.</summary>
public sealed class LevelInfo
{
    public PlayerInfoData? m_playerInfo;

    public ItemDatabase? m_itemDatabase;

    /// <summary>Song resource names; the song clock plays the first.</summary>
    public List<string> m_musicsInThisLevel = [];

    public List<GestureInfo> m_gesturesInThisLevel = [];

    public List<GameObjectTemplate> m_enemiesInThisLevel = [];

    public GameObjectTemplate? m_treasureInThisLevel;

    public int m_numberOfSlots = 3;

    public bool m_isLoop;

    public bool m_isDefendable = true;

    public bool m_isDrawable = true;

    public bool m_isSkillable = true;

    /// <summary>Picture shown before the level starts; none for no picture.</summary>
    public string? m_infoPopup;
}
