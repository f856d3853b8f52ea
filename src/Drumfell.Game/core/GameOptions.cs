/*
 * Applies the frame rate and drag threshold on waking with the defaults, and again with the loaded
 * values when Configure is called. Apply also warms up the shader collections, so Configure stores
 * its data before calling it.
 */
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Core;

/// <summary>Per-scene options: the target frame rate and a drag threshold of 20 dots at 96 dpi, scaled to the screen.</summary>
public sealed class GameOptions : Component
{
    private int m_targetFramerate = 60;
    private List<ShaderCollection> m_shaderCollections = [];

    public bool HasUiEventSystem { get; set; } = true;

    public void Configure(GameSettingsData data)
    {
        // Raises a zero or negative rate from the data to 1.
        m_targetFramerate = Math.Max(1, data.TargetFramerate);
        m_shaderCollections = data.ShaderCollections;
        Apply();
    }

    protected override void Awake() => Apply();

    protected override void Start() => WarmUp();

    private void Apply()
    {
        DisplaySettings.TargetFrameRate = m_targetFramerate;
        if (HasUiEventSystem)
        {
            // The cast drops the fraction: 240 dpi gives 50 pixels, 100 dpi gives 20 (from 20.83).
            DisplaySettings.DragThreshold = (int)(DisplaySettings.ScreenDpi * 20f / 96f);
        }

        WarmUp();
    }

    private void WarmUp()
    {
        foreach (var collection in m_shaderCollections)
        {
            Graphics.WarmUp(collection.Materials());
            Log.Info($"Game options: shader collection '{collection.Name}' warmed up");
        }
    }
}
