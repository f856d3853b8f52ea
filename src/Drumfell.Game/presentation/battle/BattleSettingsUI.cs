/*
 * Connects the battle's settings controls to the audio, the saved profile and the level's flow.
 * OnEnable fills the sliders from the profile, the volume handlers pass a new value to the audio
 * and save it under the matching key, and the remaining methods forward to LevelSettings.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Profile;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Battle;

/// <summary>The pause popup's volume sliders: each change applies at once and is kept in the profile.</summary>
public sealed class BattleSettingsUI : Component
{
    public UiSlider? MusicSlider;
    public UiSlider? SoundSlider;

    protected override void OnEnable()
    {
        // Set without notifying, so showing the stored volume does not raise the slider's change
        // event and save it again.
        MusicSlider?.SetValueWithoutNotify(AudioProfileValues.LoadVolume(AudioProfileValues.k_musicVolumeKey));
        SoundSlider?.SetValueWithoutNotify(AudioProfileValues.LoadVolume(AudioProfileValues.k_soundVolumeKey));
    }

    public void OnMusicVolume(float volume)
    {
        AudioController.Instance?.OnMusicVolumeChanged(volume);
        LocalProfile.Instance?.Save(AudioProfileValues.k_musicVolumeKey, volume);
    }

    public void OnSoundVolume(float volume)
    {
        AudioController.Instance?.OnSoundsVolumeChanged(volume);
        LocalProfile.Instance?.Save(AudioProfileValues.k_soundVolumeKey, volume);
    }

    public void Resume() => LevelSettings.Instance?.HideSettings();

    public void Restart() => LevelSettings.Instance?.ReloadGameplay();

    public void Leave() => LevelSettings.Instance?.ExitGameplay();
}
