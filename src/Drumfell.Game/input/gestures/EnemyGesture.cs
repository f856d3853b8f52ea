using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Input.Gestures;

/// <summary>
/// The picture of a gesture lock above an enemy: the shape to draw, tinted by the strikes still needed, or the
/// "hidden" picture while the lock cannot be struck. One stroke can strike it once.
/// </summary>
public sealed class EnemyGesture : Component
{
    private SpriteRenderer? m_spriteRenderer;
    private SpriteRenderer? m_spriteRendererHidden;
    private GameObjectTemplate? m_breakFX;
    private Transform? m_targetMarkerPosition;
    private Color m_unbreakColor = Color.White;
    private Color m_break1Color = Color.White;
    private Color m_break2Color = Color.White;
    private GestureInfo? m_gesture;
    private bool m_markedForAttack;
    private bool m_forcedHidden;

    public GestureInfo? Shown => m_gesture;

    public bool IsMarkedForAttack => m_markedForAttack;

    public bool IsForcedHidden => m_forcedHidden;

    public SpriteRenderer? ShapeRenderer => m_spriteRenderer;

    public SpriteRenderer? HiddenRenderer => m_spriteRendererHidden;

    /// <summary>
    /// Builds the picture under <paramref name="parent"/>: the shape and the hidden picture on this object, the
    /// break effect spawned from the pool, and the target marker at <paramref name="markerOffset"/> from the picture.
    /// </summary>
    public static EnemyGesture Create(GameObject parent, EnemyGestureStyle style, GameObjectTemplate? breakFX, Vector2 markerOffset)
    {
        var root = GameObject.Create("Gesture", parent);
        var picture = root.AddComponent<EnemyGesture>();
        picture.m_spriteRenderer = root.AddComponent<SpriteRenderer>();
        var hidden = GameObject.Create("Hidden", root);
        picture.m_spriteRendererHidden = hidden.AddComponent<SpriteRenderer>();
        picture.m_spriteRendererHidden.Sprite = SpriteAtlas.Find(style.HiddenSprite);
        picture.m_spriteRendererHidden.Enabled = false;
        foreach (var renderer in new[] { picture.m_spriteRenderer, picture.m_spriteRendererHidden })
        {
            renderer.SortingLayer = SortingLayers.k_effects;
        }

        var marker = GameObject.Create("TargetMarker", root);
        marker.Transform.LocalPosition = markerOffset;
        picture.m_targetMarkerPosition = marker.Transform;
        picture.m_breakFX = breakFX;
        picture.m_unbreakColor = Color.FromHex(style.UnbreakColor);
        picture.m_break1Color = Color.FromHex(style.Break1Color);
        picture.m_break2Color = Color.FromHex(style.Break2Color);
        return picture;
    }

    public Vector2 TargetMarkerPosition => m_targetMarkerPosition?.Position ?? Transform.Position;

    /// <summary>Shows <paramref name="gesture"/>: the picture becomes active and unmarked.</summary>
    public void Init(GestureInfo gesture)
    {
        m_gesture = gesture;
        SetActive(true);
        if (m_spriteRenderer is not null)
        {
            m_spriteRenderer.Sprite = SpriteAtlas.Find(gesture.Sprite);
        }

        m_markedForAttack = false;
    }

    /// <summary>True once per stroke for the shown shape: the picture is then marked as struck by this stroke.</summary>
    public bool IsMatched(GestureTypeEnum type)
    {
        if (m_gesture is null || type != m_gesture.GestureType || m_markedForAttack)
        {
            return false;
        }

        m_markedForAttack = true;
        return true;
    }

    /// <summary>A marked, shown picture breaks: it disappears and the break effect plays where it was.</summary>
    public bool BeAttacked()
    {
        if (!IsActive() || !m_markedForAttack)
        {
            return false;
        }

        SetActive(false);
        if (m_breakFX is not null)
        {
            var effect = ObjPool.GetFreeObject(m_breakFX, true);
            effect.Transform.Position = Transform.Position;
        }

        return true;
    }

    public void UpdateColor(int countToBreak)
    {
        if (m_spriteRenderer is null)
        {
            return;
        }

        m_spriteRenderer.Color = countToBreak switch
        {
            1 => m_break2Color,
            2 => m_break1Color,
            _ => m_unbreakColor,
        };
    }

    /// <summary>Shows the shape exactly when not hidden and the hidden picture exactly when hidden; blindness overrides.</summary>
    public void SetHidden(bool isHidden)
    {
        if (m_forcedHidden)
        {
            return;
        }

        if (m_spriteRenderer is not null)
        {
            m_spriteRenderer.Enabled = !isHidden;
        }

        if (m_spriteRendererHidden is not null)
        {
            m_spriteRendererHidden.Enabled = isHidden;
        }
    }

    public void SetForceHidden(bool isHidden)
    {
        SetHidden(isHidden);
        m_forcedHidden = isHidden;
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public bool IsActive() => GameObject.ActiveSelf;
}
