using Drumfell.Platform.Drawing;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Core;

/// <summary>
/// Applies the application's display settings once, when created: no vertical sync, the target frame rate, a
/// resolution of the target height at the screen's aspect, full screen, an empty pool and a single touch.
/// </summary>
public sealed class GameSettings : Component
{
    private static readonly HashSet<string> s_warmedUp = new(StringComparer.Ordinal);

    private int m_targetResolution = 720;
    private int m_targetFramerate = 60;
    private List<ShaderCollection> m_shaderCollections = [];

    public void Configure(GameSettingsData data)
    {
        m_targetResolution = Math.Max(1, data.TargetResolution);
        m_targetFramerate = Math.Max(1, data.TargetFramerate);
        m_shaderCollections = data.ShaderCollections;
        Apply();
    }

    protected override void Awake() => Apply();

    protected override void Start()
    {
        foreach (var collection in m_shaderCollections)
        {
            if (s_warmedUp.Add(collection.Name))
            {
                Graphics.WarmUp(collection.Materials());
            }
        }
    }

    private void Apply()
    {
        DisplaySettings.VSync = false;
        DisplaySettings.TargetFrameRate = m_targetFramerate;
        DisplaySettings.RequestedResolution = (m_targetResolution * Screen.Width / Screen.Height, m_targetResolution);
        DisplaySettings.RequestFullscreen = true;
        ObjPool.Flush();
        DisplaySettings.MultiTouchEnabled = false;
        Log.Info($"Game settings: {m_targetFramerate} fps, {DisplaySettings.RequestedResolution.Width}x{m_targetResolution}, single touch");
    }
}
