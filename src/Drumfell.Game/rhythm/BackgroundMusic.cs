using Drumfell.Platform.Audio;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Rhythm;

/// <summary>The menu music: one instance across scenes, silent in the battle and the calibration.</summary>
public sealed class BackgroundMusic : SceneSingleton<BackgroundMusic>
{
    public const string k_battleScene = "SCN_ActionPhase";
    public const string k_calibrationScene = "SCN_Calibrate";

    private IAudioPlayer? m_player;

    public BackgroundMusic() => m_destroyOnLoad = false;

    /// <summary>Resource name of the menu song.</summary>
    public string Clip { get; set; } = "Music/MUS_MenuTheme.ogg";

    public void UpdateVolume(float volume)
    {
        if (m_player is not null)
        {
            m_player.Volume = volume;
        }
    }

    /// <summary>After every scene load: the stored volume, then stop in the battle and calibration scenes, play elsewhere.</summary>
    public void OnSceneLoaded(string sceneName)
    {
        if (m_player is null)
        {
            return;
        }

        m_player.Volume = AudioProfileValues.LoadVolume(AudioProfileValues.k_musicVolumeKey);
        if (sceneName is k_battleScene or k_calibrationScene)
        {
            m_player.Stop();
            return;
        }

        if (m_player.IsPlaying)
        {
            return;
        }

        if (m_player.ClipName is null && !m_player.Load(Clip))
        {
            return;
        }

        m_player.Loop = true;
        m_player.Play();
    }

    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(Instance, this))
        {
            m_player = AudioDevice.Backend.CreatePlayer();
            SceneManager.SceneLoaded += OnSceneLoaded;
        }
    }

    protected override void OnDestroy()
    {
        if (m_player is not null)
        {
            SceneManager.SceneLoaded -= OnSceneLoaded;
            m_player.Dispose();
            m_player = null;
        }

        base.OnDestroy();
    }
}
