/*
 * Turns pointer events into a click and a tint on a target image. Enter, exit, down and up set the
 * hover and press flags, State ranks them together with the interactable flag, and ApplyTint
 * writes the matching colour to the image. A click needs a press that began while the control was
 * interactable and a release inside it; OnPointerUp then calls OnClick, which derived controls
 * implement.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Ui;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>Base of the pointer controls: hover and press states tinting a target image.</summary>
public abstract class UiSelectable : Component, IUiPointerHandler
{
    private bool m_interactable = true;
    private bool m_hovered;
    private bool m_pressed;

    public UiImage? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(1.12f, 1.12f, 1.12f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.5f, 0.5f, 0.5f, 0.6f);

    public bool Interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            if (!value)
            {
                // Dropping the press here means that enabling the control again before the release
                // does not produce a click.
                m_pressed = false;
            }

            ApplyTint();
        }
    }

    /// <summary>
    /// Tested in order of priority: a control both hovered and pressed shows Pressed, and a
    /// disabled one shows Disabled even under the pointer.
    /// </summary>
    public SelectionState State =>
        !m_interactable ? SelectionState.Disabled
        : m_pressed ? SelectionState.Pressed
        : m_hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual void OnPointerEnter()
    {
        m_hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit()
    {
        m_hovered = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(Vector2 position)
    {
        m_pressed = m_interactable;
        ApplyTint();
    }

    public virtual void OnPointerDrag(Vector2 position)
    {
    }

    public void OnPointerUp(Vector2 position, bool inside)
    {
        // The press is read before it is cleared, and the tint is refreshed before OnClick, so
        // click code sees the control already released.
        var wasPressed = m_pressed;
        m_pressed = false;
        ApplyTint();
        if (wasPressed && inside && m_interactable)
        {
            OnClick();
        }
    }

    protected abstract void OnClick();

    protected override void Awake()
    {
        TargetGraphic ??= GameObject.GetComponent<UiImage>();
        if (GameObject.GetComponent<UiRect>() is { } rect)
        {
            rect.BlocksPointer = true;
        }
    }

    protected override void OnDisable()
    {
        // A control disabled while hovered or held comes back without a stale state.
        m_hovered = false;
        m_pressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (TargetGraphic is null)
        {
            return;
        }

        TargetGraphic.Tint = State switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
    }
}
