using System.Numerics;

namespace Drumfell.Platform.Ui;

/// <summary>A UI element that reacts to the pointer. Positions are in canvas units.</summary>
public interface IUiPointerHandler
{
    void OnPointerEnter();

    void OnPointerExit();

    void OnPointerDown(Vector2 position);

    void OnPointerDrag(Vector2 position);

    /// <summary>The press ended; <paramref name="inside"/> tells whether it ended over this element (a click).</summary>
    void OnPointerUp(Vector2 position, bool inside);
}
