namespace Drumfell.Platform.Hosting;

/// <summary>What the host's command line says about full screen, over the game's own request.</summary>
public enum FullscreenOverride
{
    FollowGame,
    Windowed,
    Fullscreen,
}
