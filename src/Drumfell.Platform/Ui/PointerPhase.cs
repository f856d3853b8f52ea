/*
 * Names the kinds of pointer event; Cancel ends a press as Up does, but never as released inside.
 */
namespace Drumfell.Platform.Ui;

public enum PointerPhase
{
    Move,
    Down,
    Up,
    Cancel,
}
