/*
 * A full set of HUD widgets is built on a simulated song, and the bytes allocated by the thread
 * are counted while they run. The widgets' root objects are kept in a list so that they can be
 * switched off and on after the bus is emptied, which connects them again without the harness's
 * recorders. Play then steps frames and raises a mix of HUD events on each beat. It runs once to
 * warm up and once between two readings of the allocation counter, which must be equal.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Presentation.Hud;
using Drumfell.Game.Profile;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;
using Drumfell.Tests.Rhythm;

namespace Drumfell.Tests.Hud;

/// <summary>The whole HUD and beat feedback on a running song must not feed the collector once settled.</summary>
public sealed class HudAllocationTests
{
    private const double k_frame = 1 / 60.0;

    [Fact]
    public void EveryWidgetOnARunningSongAllocatesNothingPerFrame()
    {
        using var harness = new RhythmHarness();
        // 200 beats, 400 ms apart, reach past 80 s, far more than the two runs of 8 s need.
        harness.WriteBeatMap(RhythmHarness.Beats(500, 400, 200));
        harness.Settings.IntroTime = 0f;
        var feedback = new BeatFeedbackSettings();
        var settings = new HudSettings();
        var canvas = UiCanvas.Create("Hud");
        var roots = new List<GameObject>
        {
            BeatLineController.Create(null, feedback.Strip).GameObject,
            TapStatusTextUI.Create(canvas, feedback.Grade, null).GameObject,
            HPBarUI.Create(canvas, settings).GameObject,
            MPBarUI.Create(canvas, settings).GameObject,
            ManaBlockUI.Create(canvas, settings).GameObject,
            DefendGestureUI.Create(canvas, settings).GameObject,
            StatusOverlayWidget.Create(canvas, settings).GameObject,
            VignetteWhenHit.Create(canvas, settings).GameObject,
            AvatarShakeUI.Create(canvas, settings).GameObject,
            TimerUI.Create(canvas, settings).GameObject,
            BossHPBarUI.Create(canvas, settings).GameObject,
        };
        var skill = SkillGestureUI.Create(canvas, settings);
        skill.Init(new PlayerInfoData { Skill = new PlayerSkillData { MPCost = 5 } });
        roots.Add(skill.GameObject);
        var camera = GameObject.Create("Camera");
        camera.AddComponent<Drumfell.Platform.Drawing.Camera>();
        PostFXManager.Create(camera, settings);
        roots.Add(camera);
        var enemy = GameObject.Create("Enemy");
        var ring = TargetLine.Attach(GameObject.Create("TargetLine", enemy), GameObject.Create("TargetMarker", enemy), feedback.Ring);
        var bar = EnemyHPBarUI.Create(enemy, settings);
        roots.Add(enemy);

        // Started after the widgets exist; the wait then makes sure that the song is truly playing
        // before the ring is set up.
        harness.Start(songLength: 100000);
        harness.RunUntil(() => harness.Clock.IsReallyPlaying(), k_frame);
        ring.Init();
        ring.SetActive(true);
        // The harness's own recorders grow lists; take the bus back to the widgets alone.
        EventManager.ReleaseAllEvents();
        // Emptying the bus removed the widgets' handlers as well. Switching each root off and on
        // makes the widgets subscribe again.
        foreach (var root in roots)
        {
            root.SetActive(false);
            root.SetActive(true);
        }

        var beat = 0;
        // Attached after the bus was emptied, or the counter would have been removed with the rest
        // and Play would raise no events.
        EventManager.s_onTick += () => beat++;
        void Play(double seconds)
        {
            var end = harness.Now + seconds;
            while (harness.Now < end)
            {
                // A tick inside Step changes the counter. Frames without one raise nothing, so the
                // widgets' plain per-frame work is measured too.
                var before = beat;
                harness.Step(k_frame);
                if (beat == before)
                {
                    continue;
                }

                // Values change with the beat so that the widgets have something to redraw: HP
                // swaps between 40 and 35, mana runs from 0 to 3, and every third beat is a miss.
                EventManager.RaiseNeedUpdateHP(beat % 2 == 0 ? 40 : 35, 60);
                EventManager.RaiseNeedUpdateMP(beat % 4, 10);
                EventManager.RaiseOnPostResolveAttackScore(beat % 3 == 0 ? TapScoreEnum.MISS : TapScoreEnum.EPIC);
                EventManager.RaiseOnTapStateChanged(beat % 3 == 0 ? TapStateEnum.FAILED : TapStateEnum.SUCCESS);
                EventManager.RaiseOnPlayerIsBurned(beat % 2 == 0);
                EventManager.RaiseOnDefendableChange(beat % 2 == 0);
                EventManager.RaiseOnChargingSkillBehavior(beat % 2 == 0);
                bar.UpdateHPBar(beat % 5 / 5f);
                if (beat % 4 == 0)
                {
                    // Raised on every fourth beat, with the flag true on every eighth, so both
                    // kinds of hit occur in turn.
                    EventManager.RaiseOnPlayerReallyBeingHit(beat % 8 == 0);
                }
            }
        }

        // Past the runtime's tiered recompilation and every cached text.
        Play(8);
        // The counter covers the current thread only, so the frames have to be stepped on this
        // same thread. The warm-up spans about 20 beats, longer than the longest cycle of 8 beats
        // used in Play.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Play(8);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        // Two runs of 8 s at 0.4 s per beat give about 40 beats. Without this check, a song that
        // never ticked would pass with no events raised.
        Assert.True(beat > 30);
    }
}
