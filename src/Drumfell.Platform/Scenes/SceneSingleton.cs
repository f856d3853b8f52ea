namespace Drumfell.Platform.Scenes;

/// <summary>
/// A scene-wide single instance: the first of its kind becomes <see cref="Instance"/>, a later one destroys its
/// own object. It lives as long as its scene unless <see cref="m_destroyOnLoad"/> is false.
/// </summary>
public abstract class SceneSingleton<T> : Component
    where T : SceneSingleton<T>
{
    protected bool m_destroyOnLoad = true;

    public static T? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this) && !Instance.IsDestroyed)
        {
            GameObject.Destroy();
            return;
        }

        Instance = (T)this;
        if (!m_destroyOnLoad)
        {
            GameObject.MarkPersistent();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
