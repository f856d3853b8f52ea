/*
 * Covers the sounds outside the beat clock's phases: menu effects and their catalogue, background
 * music across scenes, the song timer text, the single AudioUtils instance and the volume
 * settings. Most tests use the harness just for its clean engine and fake audio backend, add the
 * component under test to a new object and inspect the player it created. Those that need the song
 * clock also write a beat map and call Start.
 */
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Tests.Rhythm;

public class MenuAudioTests
{
    [Fact]
    public void MenuSoundsPlayOnceOrLoopAndStopTurnsTheLoopOff()
    {
        using var harness = new RhythmHarness();
        var manager = GameObject.Create("SFX").AddComponent<SFXManager>();
        manager.SFXList = ["Sfx/Tap", "Sfx/Reward", "", "", "", "", "Sfx/Count", "Sfx/Done"];
        // The newest player belongs to the manager just added; Start was not called, so there is
        // no scene music here.
        var player = harness.Audio.Players[^1];

        manager.PlaySFXLoop(SFXEnum.COUNTING);
        Assert.Equal("Sfx/Count", player.ClipName);
        Assert.True(player.Loop && player.IsPlaying);

        manager.StopAllSFXs();
        Assert.False(player.Loop || player.IsPlaying);

        GameObject.Create("Button").AddComponent<SFXPlayer>().SFXKey = SFXEnum.COLLECT_REWARD;
        // The button is the object created last, hence the last entry in Engine.Objects. Its
        // player reaches the manager without being handed a reference to it.
        Engine.Objects[^1].GetComponent<SFXPlayer>()!.Play();
        Assert.Equal("Sfx/Reward", player.ClipName);
        Assert.False(player.Loop);

        manager.UpdateVolume(0.3f);
        Assert.Equal(0.3f, player.Volume);
    }

    /// <summary>
    /// Value is the position in the list, whatever the order of the clips. Gaps become empty
    /// strings, and the clip with value 99 is dropped instead of stretching the list beyond its 8
    /// entries.
    /// </summary>
    [Fact]
    public void TheMenuSoundCatalogueFillsTheListByValue()
    {
        var info = new SFXListInfo
        {
            Clips = [new SFXClipInfo { Value = 7, File = "Sfx/Done" }, new SFXClipInfo { Value = 0, File = "Sfx/Tap" }, new SFXClipInfo { Value = 99, File = "x" }],
        };

        var list = info.ToList();

        Assert.Equal(8, list.Length);
        Assert.Equal("Sfx/Tap", list[0]);
        Assert.Equal("Sfx/Done", list[7]);
        Assert.Equal(string.Empty, list[3]);
    }

    [Theory]
    [InlineData("SCN_MainMenu", true)]
    [InlineData("SCN_MapV2", true)]
    [InlineData("SCN_ActionPhase", false)]
    [InlineData("SCN_Calibrate", false)]
    public void MenuMusicStopsInBattleAndCalibrationAndPlaysElsewhere(string scene, bool playing)
    {
        using var harness = new RhythmHarness();
        // Load is a static delegate, so it is put back in the finally block; otherwise the fake
        // volume would leak into later tests.
        AudioProfileValues.Load = key => key == AudioProfileValues.k_musicVolumeKey ? 0.4f : null;
        try
        {
            var music = GameObject.Create("Music").AddComponent<BackgroundMusic>();
            var player = harness.Audio.Players[^1];
            music.OnSceneLoaded("SCN_MainMenu");

            music.OnSceneLoaded(scene);

            Assert.Equal(playing, player.IsPlaying);
            Assert.True(player.Loop);
            Assert.Equal(0.4f, player.Volume);
            // The menu scene has already started the music, so moving to another menu scene must
            // let it run on rather than start it again.
            Assert.Equal(1, player.PlayCalls);
        }
        finally
        {
            AudioProfileValues.Load = AudioProfileValues.FromProfile;
        }
    }

    /// <summary>
    /// The threshold itself counts as an alert: 10 seconds is coloured and 11 is not.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05", false)]
    [InlineData(11, "00:11", false)]
    [InlineData(10, "00:10", true)]
    [InlineData(0, "00:00", true)]
    [InlineData(3599, "59:59", false)]
    public void TheSongTimerShowsMinutesAndSecondsAndTurnsToTheAlertColour(int seconds, string shown, bool alert)
    {
        using var harness = new RhythmHarness();
        var text = GameObject.Create("Timer text").AddComponent<UiText>();
        var timer = text.GameObject.AddComponent<SongTimerWidget>();
        timer.TXTTimer = text;
        timer.AlertThreshold = 10;

        timer.SetSeconds(seconds);

        Assert.Equal(shown, text.Text);
        Assert.Equal(alert ? timer.AlertColor : timer.NormalColor, text.Color);
        // Overwriting the text by hand shows that setting the same number of seconds again leaves
        // the label alone.
        text.Text = "untouched";
        timer.SetSeconds(seconds);
        Assert.Equal("untouched", text.Text);
    }

    [Fact]
    public void ASecondAudioUtilsDestroysItselfAndTheFirstKeepsTheSong()
    {
        using var harness = new RhythmHarness();
        harness.WriteBeatMap("[1000]");
        harness.Start();
        var second = GameObject.Create("Another").AddComponent<AudioUtils>();

        Assert.True(second.GameObject.IsDestroyed);
        // The clip name is the song path without its extension.
        Assert.Equal(RhythmHarness.k_song.Replace(".ogg", string.Empty), harness.Music.ClipName);
    }

    [Fact]
    public void TheMusicVolumeActsAtOnceAndTheEffectVolumeFromTheNextEffect()
    {
        using var harness = new RhythmHarness();
        harness.Sounds.m_hittedSFX = ["hit"];
        harness.WriteBeatMap("[1000]");
        harness.Start();

        harness.Clock.OnMusicVolumeChanged(0.25f);
        harness.Clock.OnSoundsVolumeChanged(0.5f);
        harness.Clock.PlayPlayerSFX(Drumfell.Game.Core.SoundFXEnum.HITTED);

        Assert.Equal(0.25f, harness.Music.Volume);
        // Only the last log entry is compared, so effects logged during set-up do not matter.
        Assert.Equal(("hit", 0.5f), harness.Audio.Effects[^1]);
    }
}
