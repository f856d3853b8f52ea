namespace Drumfell.Game.Core;

/// <summary>The beat feedback strip the battle set-up initialises right after the song clock.</summary>
public interface IHeartbeatStrip
{
    void Init(BattleNodeStaticInfo staticInfo, BattleNodeDynamicInfo dynamicInfo);
}
