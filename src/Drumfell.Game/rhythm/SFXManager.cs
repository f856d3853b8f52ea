/*
 * Plays one menu sound at a time on a single audio player that the singleton creates in Awake and
 * disposes in OnDestroy. PlaySFX and PlaySFXLoop both go through Play, which looks up the clip
 * name in SFXList by enum value, loads it if needed and restarts the player, so a new sound
 * replaces the current one. Before Awake there is no player: volume changes and stops do nothing,
 * and play requests only log a warning.
 */
using Drumfell.Platform.Assets;
using Drumfell.Platform.Audio;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Rhythm;

/// <summary>Menu sounds outside battles: one player, one clip per <see cref="SFXEnum"/> value. Lives across scenes.</summary>
public sealed class SFXManager : SceneSingleton<SFXManager>
{
    private IAudioPlayer? m_player;

    /// <summary>Clip resource names indexed by <see cref="SFXEnum"/>; read from the catalogue when left empty.</summary>
    public string[] SFXList = [];

    public SFXManager() => m_destroyOnLoad = false;

    public void PlaySFX(SFXEnum sfx) => Play(sfx, loop: false);

    public void PlaySFXLoop(SFXEnum sfx) => Play(sfx, loop: true);

    public void StopAllSFXs()
    {
        if (m_player is null)
        {
            return;
        }

        m_player.Loop = false;
        m_player.Stop();
    }

    public void UpdateVolume(float volume)
    {
        if (m_player is not null)
        {
            m_player.Volume = volume;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Only the instance that became the singleton opens a player; a duplicate keeps m_player
        // null.
        if (ReferenceEquals(Instance, this))
        {
            m_player = AudioDevice.Backend.CreatePlayer();
            m_player.Volume = AudioProfileValues.LoadVolume(AudioProfileValues.k_soundVolumeKey);
            if (SFXList.Length == 0)
            {
                SFXList = Assets.LoadJson<SFXListInfo>(SFXListInfo.k_assetPath)?.ToList() ?? [];
            }
        }
    }

    protected override void OnDestroy()
    {
        m_player?.Dispose();
        m_player = null;
        base.OnDestroy();
    }

    private void Play(SFXEnum sfx, bool loop)
    {
        var index = (int)sfx;
        if (m_player is null || index < 0 || index >= SFXList.Length || string.IsNullOrEmpty(SFXList[index]))
        {
            Log.Warning($"SFXManager: no clip for {sfx}");
            return;
        }

        // Replaying the loaded clip skips the load; when a load fails, the method leaves before
        // touching Loop or playback.
        if (m_player.ClipName != SFXList[index] && !m_player.Load(SFXList[index]))
        {
            return;
        }

        m_player.Stop();
        m_player.Loop = loop;
        m_player.Play();
    }
}
