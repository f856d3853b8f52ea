/*
 * Steps the song through its beats once per frame, branching on the song position in ms.
 * m_currentIndex is the next beat to tick, or -1 once the pass is over. While m_needCheckPreTick
 * is set, WaitForBeat raises the lead-up events; the tick then calls NextTick, which clears the
 * flag, and RunPostTick runs until it closes the phase and sets the flag again if a beat is left.
 * Without playing music CheckSongEnd decides instead, and after the last beat CheckLoopRestart
 * watches for the song to wrap.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Rhythm;

/// <summary>The per-frame tick-phase machine.</summary>
public sealed partial class AudioController
{
    /// <summary>Advances to the next beat; at the last one it remembers the remaining time to notice a loop.</summary>
    public void NextTick()
    {
        m_needCheckPreTick = false;
        m_currentIndex += 1;
        if (m_currentIndex == m_songData.data.Count)
        {
            m_lastRemainingTime = GetRemainingTime();
        }
    }

    protected override void Update()
    {
        if (m_isPausing)
        {
            return;
        }

        // Runs before the IsPlaying check because it is what starts the music; the pause return
        // above holds this countdown too.
        CountDownToMusic();
        if (!m_isLoop)
        {
            m_songTimerWidget?.SetSeconds(GetRemainingTime() / 1000);
        }

        if (!AudioUtils.IsPlaying())
        {
            CheckSongEnd();
            return;
        }

        if (m_currentIndex == -1)
        {
            CheckLoopRestart();
            return;
        }

        var beats = m_songData.data;
        var count = beats.Count;
        if (!m_isReallyPlaying && GetSongTime() > 0f)
        {
            m_isReallyPlaying = true;
            EventManager.RaiseOnSongLoaded();
            return;
        }

        if (GetSongTime() < m_introTime)
        {
            // Beats inside the intro pass without tick events, one per frame; the flag is set
            // again because NextTick clears it.
            if (m_currentIndex < count && GetSongTime() >= beats[m_currentIndex])
            {
                NextTick();
                m_needCheckPreTick = true;
            }

            return;
        }

        if (m_introTime != 0f)
        {
            // A looping song returns to position 0, where a remaining intro would swallow its
            // first beats again.
            m_introTime = 0f;
        }

        if (m_currentIndex < count && GetSongTime() >= beats[m_currentIndex])
        {
            // Raised before NextTick, so a handler that asks GetCurrentIndex still gets this beat.
            EventManager.RaiseOnTick();
            m_currentPostTickTime = 0f;
            m_preTickEarlyInvoked = false;
            NextTick();
            return;
        }

        if (m_needCheckPreTick)
        {
            WaitForBeat(beats, count);
            return;
        }

        if (m_currentIndex >= 1)
        {
            RunPostTick(beats, count);
        }
    }

    private void WaitForBeat(List<int> beats, int count)
    {
        // An empty beat map has no coming beat to wait for.
        if (m_currentIndex >= count)
        {
            return;
        }

        var beat = beats[m_currentIndex];
        // For a beat at 2000 with lead times 300 and 150, the early event comes once from 1700 and
        // the pre-tick event every frame from 1850.
        if (GetSongTime() + m_preTickEarlyTime >= beat && !m_preTickEarlyInvoked)
        {
            EventManager.RaiseOnStartTickPhaseEarly();
            m_preTickEarlyInvoked = true;
        }

        if (GetSongTime() + m_preTickTime >= beat)
        {
            // 0 means the phase start is not yet raised for this beat, -1 that it is; the tick
            // puts it back to 0.
            if (m_currentPostTickTime == 0f)
            {
                EventManager.RaiseOnStartTickPhase();
                m_currentPostTickTime = -1f;
            }

            EventManager.RaiseOnPreTick();
        }
    }

    private void RunPostTick(List<int> beats, int count)
    {
        m_currentPostTickTime += Time.DeltaTime;
        EventManager.RaiseOnPostTick();
        // A close next beat cuts the phase short: with beats at 1000 and 1200 and a 150 ms
        // pre-tick, it ends at 1050.
        var ended = m_currentPostTickTime >= m_postTickTime
            || (m_currentIndex < count && GetSongTime() + m_preTickTime >= beats[m_currentIndex]);
        if (!ended)
        {
            return;
        }

        m_currentPostTickTime = 0f;
        if (m_currentIndex < count)
        {
            m_needCheckPreTick = true;
        }
        else
        {
            m_currentIndex = -1;
        }

        EventManager.RaiseEndTickPhase();
    }

    private void CountDownToMusic()
    {
        if (m_playCountdown < 0f)
        {
            return;
        }

        m_playCountdown -= Time.DeltaTime;
        if (m_playCountdown <= 0f)
        {
            m_playCountdown = -1f;
            PlayMusic();
        }
    }

    /// <summary>
    /// The music is not playing. A non-looping song that has sounded and stopped ends the battle as a defeat;
    /// beats it did not reach are given up, and a tick phase left open is closed first, so the battle cannot hang.
    /// </summary>
    private void CheckSongEnd()
    {
        if (m_isLoop)
        {
            return;
        }

        if (m_currentIndex != -1)
        {
            if (!m_isReallyPlaying || m_playCountdown >= 0f)
            {
                return;
            }

            Log.Info($"AudioController: the song ended with {m_songData.data.Count - m_currentIndex} beat(s) left");
            var phaseOpen = m_currentIndex >= 1 && !m_needCheckPreTick;
            // With the index at -1, later frames without music skip this block and go straight to
            // the result trigger.
            m_currentIndex = -1;
            m_currentPostTickTime = 0f;
            if (phaseOpen)
            {
                EventManager.RaiseEndTickPhase();
            }
        }

        (ResultScreen ?? StatisticController.Instance)?.TriggerResultScreen(false);
    }

    private void CheckLoopRestart()
    {
        if (!m_isLoop)
        {
            return;
        }

        var remaining = GetRemainingTime();
        if (remaining == 0)
        {
            return;
        }

        // Remaining time shrinks within a pass, so a rise, say from 40 to 60000, means the song
        // wrapped; the negative delay resets the beat state without reloading.
        if (remaining > m_lastRemainingTime)
        {
            SetupNPlayMusic(-1f);
        }
        else
        {
            m_lastRemainingTime = remaining;
        }
    }
}
