using Drumfell.Game.Input.Gestures;
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Core;

/// <summary>What a particular node brings: its song, its line of enemies and its treasure.</summary>
public class BattleNodeDynamicInfo
{
    /// <summary>Song name: picks the song and its beat map.</summary>
    public string Music = "";
    public float MusicSpeed = 1f;
    public bool LoopMusic;
    public int SlotsCount = 3;
    public Difficulty Difficulty = Difficulty.EASY;

    /// <summary>Shapes that may guard this node's enemies.</summary>
    public List<GestureInfo> AvailableGestures = [];

    /// <summary>Enemy templates in drop order.</summary>
    public List<GameObjectTemplate> Enemies = [];

    public GameObjectTemplate? Treature;
}
