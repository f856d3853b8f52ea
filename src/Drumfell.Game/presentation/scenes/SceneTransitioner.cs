using System.Collections;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Scenes;

/// <summary>Fades out, waits the fader's speed in seconds, then loads the next scene; every loaded scene fades in.</summary>
public sealed class SceneTransitioner : SceneSingleton<SceneTransitioner>
{
    private AutoFade m_fader = null!;
    private Routine? m_transition;

    public SceneTransitioner() => m_destroyOnLoad = false;

    public AutoFade Fader => m_fader;

    /// <summary>Creates the program-wide transitioner with its fader.</summary>
    public static SceneTransitioner Create()
    {
        if (Instance is { } existing)
        {
            return existing;
        }

        var host = GameObject.Create("SceneTransitioner");
        var transitioner = host.AddComponent<SceneTransitioner>();
        transitioner.m_fader = host.AddComponent<AutoFade>();
        host.AddComponent<AutoFadeRenderer>();
        return transitioner;
    }

    public void TransitionToScene(string sceneName)
    {
        // An unknown scene must not leave the screen faded to black: refuse before fading.
        if (!SceneManager.IsRegistered(sceneName))
        {
            Log.Warning($"Scene '{sceneName}' does not exist; staying in '{SceneManager.ActiveSceneName}'");
            return;
        }

        if (m_transition is { IsFinished: false })
        {
            StopRoutine(m_transition);
        }

        m_transition = StartRoutine(FadeAndLoad(sceneName));
    }

    public void ReloadCurrentScene() => TransitionToScene(SceneManager.ActiveSceneName);

    protected override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    private IEnumerator FadeAndLoad(string sceneName)
    {
        var wait = m_fader.BeginFade(1);
        yield return new WaitForSecondsRealtime(wait);
        SceneManager.LoadScene(sceneName);
    }

    private void OnSceneLoaded(string sceneName) => m_fader.BeginFade(-1);
}
