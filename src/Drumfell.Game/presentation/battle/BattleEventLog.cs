using Drumfell.Game.Core;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Battle;

/// <summary>
/// Developer log lines of what the player did: when the song started sounding (with the wall clock, so a driver
/// outside the process can tap on the beat), each graded tap and each shape that struck enemies.
/// </summary>
public sealed class BattleEventLog : Component
{
    private static readonly string[] s_gradeLines = BuildGradeLines();
    private static readonly LogLineCache[] s_timedGradeLines = Array.ConvertAll(s_gradeLines, line => new LogLineCache(line + " (frame {0:+0;-0} ms from the beat)"));
    private static readonly LogLineCache s_strikeLine = new("Gesture matched: {0} lock(s) struck");

    private bool m_songStartLogged;
    private List<int> m_beats = [];

    protected override void OnEnable()
    {
        m_songStartLogged = false;
        EventManager.s_onTapped += OnTapped;
        EventManager.s_onMatchedGestureWithEnemy += OnMatchedGestureWithEnemy;
        EventManager.s_onSongLoaded += OnSongLoaded;
    }

    private void OnSongLoaded() => m_beats = AudioController.Instance?.GetSongData() ?? [];

    protected override void OnDisable()
    {
        EventManager.s_onTapped -= OnTapped;
        EventManager.s_onMatchedGestureWithEnemy -= OnMatchedGestureWithEnemy;
        EventManager.s_onSongLoaded -= OnSongLoaded;
    }

    protected override void Update()
    {
        if (m_songStartLogged || AudioController.Instance is not { } clock || !clock.IsReallyPlaying())
        {
            return;
        }

        var songMs = clock.GetSongTime();
        if (songMs <= 0f)
        {
            return;
        }

        m_songStartLogged = true;
        Log.Info($"Song sounding: position {songMs:0} ms at unix time {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} ms");
    }

    private void OnTapped(TapScoreEnum score)
    {
        var clock = AudioController.Instance;
        var index = clock?.GetCurrentIndex() ?? -1;
        if (clock is null || index < 0 || m_beats.Count == 0)
        {
            Log.Info(s_gradeLines[(int)score]);
            return;
        }

        // The frame that handles the lift, relative to the beat being graded: a coarse check of the timing.
        var beat = m_beats[Math.Min(index, m_beats.Count - 1)];
        Log.Info(s_timedGradeLines[(int)score].Get((long)(clock.GetSongTime() - beat)));
    }

    private static void OnMatchedGestureWithEnemy(int number) => Log.Info(s_strikeLine.Get(number));

    private static string[] BuildGradeLines()
    {
        var lines = new string[(int)TapScoreEnum.MAX + 1];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = "Tap graded: " + (TapScoreEnum)i;
        }

        return lines;
    }
}
