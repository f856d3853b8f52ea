using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Rhythm;

/// <summary>
/// The battle's main loop: plays the song, loads its beat map, raises the tick phases once per frame from the
/// song position, grades taps against the coming beat and plays the battle's effects.
/// </summary>
public sealed partial class AudioController : SceneSingleton<AudioController>
{
    private const float k_warmUpVolume = 0.001f;

    private SoundListInfo m_soundList = new();
    private SongTimerWidget? m_songTimerWidget;
    private float m_delayPlay;
    private float m_introTime = 3f;
    private float m_musicVolume = 1f;
    private float m_soundVolume = 1f;
    private int m_beatMapDifficulty;
    private int m_humanOffset;
    private float m_preTickTime;
    private float m_preTickEarlyTime;
    private float m_postTickTimeMs;
    private float m_perfectTiming;
    private float m_goodTiming;
    private double m_silentSongTailMs;

    private float m_postTickTime;
    private float m_rightPerfectTimingLimit;
    private float m_leftPerfectTimingLimit;
    private float m_rightGoodTimingLimit;
    private float m_leftGoodTimingLimit;
    private bool m_isLoop;
    private string m_songName = string.Empty;
    private SongData m_songData = new();
    private int m_currentIndex;
    private bool m_isReallyPlaying;
    private bool m_isPausing;
    private bool m_needCheckPreTick;
    private bool m_preTickEarlyInvoked;
    private float m_currentPostTickTime;
    private int m_lastRemainingTime;

    // The pending music start: seconds of scaled time left, or -1. Counted here so that a pause holds it.
    private float m_playCountdown = -1f;
    private bool m_musicHeldByPause;

    /// <summary>Ends the battle when a non-looping song runs out; the scene's statistics component unless set.</summary>
    public IResultScreenTrigger? ResultScreen { get; set; }

    /// <summary>The scene data of this battle scene.</summary>
    public void Configure(AudioControllerSettings settings, SoundListInfo soundList, SongTimerWidget? songTimerWidget = null)
    {
        m_soundList = soundList;
        m_songTimerWidget = songTimerWidget;
        m_delayPlay = settings.DelayPlay;
        m_introTime = settings.IntroTime;
        m_beatMapDifficulty = settings.BeatMapDifficulty;
        m_humanOffset = settings.HumanOffset;
        m_preTickTime = settings.PreTickTime;
        m_preTickEarlyTime = settings.PreTickEarlyTime;
        m_postTickTimeMs = settings.PostTickTime;
        m_perfectTiming = settings.PerfectTiming;
        m_goodTiming = settings.GoodTiming;
        m_musicVolume = settings.MusicVolume;
        m_soundVolume = settings.SoundVolume;
        m_silentSongTailMs = settings.SilentSongTailMs;
    }

    /// <summary>Battle set-up from the node's description.</summary>
    public void Init(BattleNodeStaticInfo staticInfo, BattleNodeDynamicInfo dynamicInfo) =>
        Init(dynamicInfo.Music, dynamicInfo.LoopMusic, dynamicInfo.MusicSpeed);

    /// <summary>Battle set-up with the node's song, looping and speed.</summary>
    public void Init(string music, bool loopMusic, float musicSpeed)
    {
        InitSong(music, loopMusic);
        m_songTimerWidget?.GameObject.SetActive(!m_isLoop);
        WarmUpEffects();
        ChangeTimeScale(musicSpeed);
    }

    /// <summary>Calibration set-up: the first song of the level, without timer or speed.</summary>
    public void Init(LevelInfo levelInfo)
    {
        var songs = levelInfo.m_musicsInThisLevel;
        if (songs.Count == 0)
        {
            Log.Warning("AudioController: the level names no song; the clock runs without music");
        }

        InitSong(songs.Count > 0 ? songs[0] : string.Empty, levelInfo.m_isLoop);
        WarmUpEffects();
    }

    /// <summary>Loads the beat map and schedules the music; a negative <paramref name="delay"/> restarts the clock of a looping song.</summary>
    public void SetupNPlayMusic(float delay)
    {
        m_isReallyPlaying = false;
        m_currentIndex = 0;
        m_needCheckPreTick = true;
        m_currentPostTickTime = 0f;
        m_lastRemainingTime = int.MaxValue;
        var audioOffset = AudioOffset.Read(AudioProfileValues.Load(AudioProfileValues.k_audioOffsetKey));
        if (delay < 0f)
        {
            m_isReallyPlaying = true;
            return;
        }

        m_songData = FileIO.LoadSongData(FileIO.BeatMapName(m_songName, m_beatMapDifficulty)) ?? new SongData();
        LoadSong();
        AudioUtils.SetLooping(m_isLoop);
        CorrectBeats(audioOffset);
        if (!m_isPausing)
        {
            m_playCountdown = Math.Max(0f, delay);
        }
    }

    public void PlayMusic()
    {
        if (!m_isPausing)
        {
            AudioUtils.PlayMusic(m_musicVolume);
        }
    }

    /// <summary>Handler of <c>s_onTimeStop</c>.</summary>
    public void OnPause(bool isPause)
    {
        if (isPause == m_isPausing)
        {
            return;
        }

        m_isPausing = isPause;
        if (isPause)
        {
            // Any playing music is held, even before it is audible: otherwise it would run on under the pause.
            m_musicHeldByPause = AudioUtils.IsPlaying();
            if (m_musicHeldByPause)
            {
                AudioUtils.PauseMusic();
            }
        }
        else if (m_musicHeldByPause)
        {
            m_musicHeldByPause = false;
            AudioUtils.PlayMusic(m_musicVolume);
        }
    }

    /// <summary>Sets the global time scale and the music pitch together, so the song and the game keep step.</summary>
    public void ChangeTimeScale(float timeScale)
    {
        Time.TimeScale = timeScale;
        AudioUtils.SetPitch(timeScale);
    }

    public void OnMusicVolumeChanged(float volume)
    {
        m_musicVolume = volume;
        AudioUtils.SetVolume(volume);
    }

    public void OnSoundsVolumeChanged(float volume) => m_soundVolume = volume;

    protected override void OnEnable() => EventManager.s_onTimeStop += OnPause;

    protected override void OnDisable()
    {
        EventManager.s_onTimeStop -= OnPause;
        AudioUtils.StopMusic();
    }

    private void InitSong(string music, bool isLoop)
    {
        m_isLoop = isLoop;
        m_songName = music;
        m_songData = new SongData();
        m_postTickTime = m_postTickTimeMs / 1000f;
        var h = (float)m_humanOffset;
        m_leftGoodTimingLimit = h - m_goodTiming / 2f - m_perfectTiming / 2f;
        m_rightGoodTimingLimit = h + m_goodTiming / 2f + m_perfectTiming / 2f;
        m_leftPerfectTimingLimit = h - m_perfectTiming / 2f;
        m_rightPerfectTimingLimit = h + m_perfectTiming / 2f;
        SetupNPlayMusic(m_delayPlay);
    }

    /// <summary>
    /// Every effect of the battle is loaded at set-up, not at its first play in the middle of a beat; the first
    /// effect is also played almost silently so the effect component is running before the first beat.
    /// </summary>
    private void WarmUpEffects()
    {
        foreach (var name in m_soundList.AllNames())
        {
            AudioUtils.PreloadSound(name);
        }

        if (m_soundList.m_attackImpactSFX is { Length: > 0 } names && !string.IsNullOrEmpty(names[0]))
        {
            AudioUtils.PlaySound(names[0], k_warmUpVolume);
        }
    }

    private void LoadSong()
    {
        if (AudioUtils.LoadMusic(m_songName))
        {
            return;
        }

        var data = m_songData.data;
        var lengthMs = (data.Count > 0 ? data[^1] : 0) + m_silentSongTailMs;
        Log.Info($"AudioController: song '{m_songName}' runs as {lengthMs:0} ms of silence");
        AudioUtils.LoadSilence(m_songName, lengthMs);
    }

    /// <summary>Moves every beat earlier by the player's latency and drops beats that now fall at or past the song's end.</summary>
    private void CorrectBeats(float audioOffsetSeconds)
    {
        var offsetMs = (int)(audioOffsetSeconds * 1000f);
        var data = m_songData.data;
        var duration = AudioUtils.GetDuration();
        for (var i = 0; i < data.Count; i++)
        {
            data[i] -= offsetMs;
            if (data[i] >= duration)
            {
                var removed = data.Count - i;
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Removed {0} invalid beats", removed));
                data.RemoveRange(i, removed);
                break;
            }
        }
    }
}
