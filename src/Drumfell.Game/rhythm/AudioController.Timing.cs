using Drumfell.Game.Core;

namespace Drumfell.Game.Rhythm;

/// <summary>Tap grading and the timing queries of the beat lines.</summary>
public sealed partial class AudioController
{
    /// <summary>Grades the present song time, shifted by <paramref name="touchOffset"/> ms, against the beat that has not ticked yet.</summary>
    public TapScoreEnum CheckForScore(int touchOffset) => Grade(touchOffset, GetSongTime());

    /// <summary>
    /// Grades the song time at <paramref name="eventTime"/> (seconds on the real-time clock of input timestamps)
    /// instead of the present: a tap then scores the same whatever the frame rate and however late its frame.
    /// </summary>
    public TapScoreEnum CheckForScoreAt(int touchOffset, double eventTime) => Grade(touchOffset, GetSongTimeAt(eventTime));

    /// <summary>Song clock S = max(0, P - H) in ms.</summary>
    public float GetSongTime() => Math.Max(0f, GetRawSongTime() - m_humanOffset);

    /// <summary>The song clock at another moment of the real-time clock.</summary>
    public float GetSongTimeAt(double realtime) => Math.Max(0f, (float)AudioUtils.GetPositionAt(realtime) - m_humanOffset);

    public float GetRawSongTime() => AudioUtils.GetCurrentPosition();

    public int GetTimeBetweenTicksNext()
    {
        var beats = m_songData.data;
        var i = m_currentIndex;
        var s = GetSongTime();
        if (!IsPastPass(beats, i, s))
        {
            if (i == 0 && s < beats[0])
            {
                return beats[0];
            }

            return s >= beats[i] ? beats[i + 1] - beats[i] : beats[i] - beats[i - 1];
        }

        return m_isLoop && beats.Count > 0 ? GetSongDuration() + beats[0] - beats[^1] : 0;
    }

    public float GetTimeUntilNextTick()
    {
        var beats = m_songData.data;
        var i = m_currentIndex;
        var s = GetSongTime();
        if (!IsPastPass(beats, i, s))
        {
            var target = s >= beats[i] ? beats[i + 1] : beats[i];
            return target - GetRawSongTime();
        }

        return m_isLoop && beats.Count > 0 ? GetSongDuration() - GetRawSongTime() + beats[0] : 0f;
    }

    public int GetHumanOffset() => m_humanOffset;

    public float GetIntroTime() => m_introTime;

    /// <summary>Post-tick length in seconds.</summary>
    public float GetPostTickTime() => m_postTickTime;

    public int GetCurrentIndex() => m_currentIndex;

    public bool IsReallyPlaying() => m_isReallyPlaying;

    public List<int> GetSongData() => [.. m_songData.data];

    public int GetSongDuration() => AudioUtils.GetDuration();

    public float GetMusicSpeed() => AudioUtils.GetMusicSpeed();

    public int GetRemainingTime() => Math.Max(0, AudioUtils.GetRemainingTime());

    public (float Left, float Right) GetPerfectTimingValue() => (-m_perfectTiming / 2f, m_perfectTiming / 2f);

    public (float Left, float Right) GetGoodTimingValue() => (-(m_goodTiming + m_perfectTiming) / 2f, (m_goodTiming + m_perfectTiming) / 2f);

    private TapScoreEnum Grade(int touchOffset, float songTime)
    {
        var beats = m_songData.data;
        if (m_currentIndex < 0 || m_currentIndex >= beats.Count)
        {
            return TapScoreEnum.MAX;
        }

        // Positive means before the beat.
        var d = touchOffset - songTime + beats[m_currentIndex];
        if (d < 0f)
        {
            return TapScoreEnum.MISS;
        }

        if (m_leftPerfectTimingLimit <= d && d <= m_rightPerfectTimingLimit)
        {
            return TapScoreEnum.EPIC;
        }

        if (m_leftGoodTimingLimit <= d && d <= m_rightGoodTimingLimit)
        {
            return TapScoreEnum.GOOD;
        }

        return TapScoreEnum.MISS;
    }

    /// <summary>True when no beat of this pass is ahead: the index is out of range, or it is the last beat and it has passed.</summary>
    private static bool IsPastPass(List<int> beats, int i, float songTime) =>
        i < 0 || i >= beats.Count || (i == beats.Count - 1 && songTime >= beats[i]);
}
