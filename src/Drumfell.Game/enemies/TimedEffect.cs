using System.Numerics;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>A pooled one-shot effect (landing, break, healing): placed with its template's offset, back to the pool after its lifetime.</summary>
public sealed class TimedEffect : Component
{
    private Action? m_expire;

    public float Lifetime { get; set; } = 1f;

    public Vector2 Offset { get; set; }

    /// <summary>Takes an effect from the pool and shows it at <paramref name="at"/> plus the template's own offset.</summary>
    public static GameObject Spawn(GameObjectTemplate template, Vector2 at)
    {
        var instance = ObjPool.GetFreeObject(template, true);
        var effect = instance.GetComponent<TimedEffect>();
        instance.Transform.Position = at + (effect?.Offset ?? Vector2.Zero);
        return instance;
    }

    protected override void OnEnable()
    {
        m_expire ??= () => GameObject.SetActive(false);
        CancelInvoke();
        Invoke(m_expire, Lifetime);
    }
}
