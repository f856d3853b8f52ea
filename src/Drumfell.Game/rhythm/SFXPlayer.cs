using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Rhythm;

/// <summary>Plays its menu sound through <see cref="SFXManager"/> when a button invokes <see cref="Play"/>.</summary>
public sealed class SFXPlayer : Component
{
    public SFXEnum SFXKey;

    public void Play() => SFXManager.Instance?.PlaySFX(SFXKey);
}
