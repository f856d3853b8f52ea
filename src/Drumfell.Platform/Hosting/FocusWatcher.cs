namespace Drumfell.Platform.Hosting;

/// <summary>
/// Turns the window's focus state, sampled once a frame, into returns from the background: regaining focus after
/// having had it and lost it raises <see cref="Application.s_onReturnFromBackground"/>. A window that opens behind
/// others and is then brought forward is only starting, not returning.
/// </summary>
public sealed class FocusWatcher
{
    private bool m_hadFocus;
    private bool m_lostFocus;

    public void Sample(bool focused)
    {
        if (!focused)
        {
            m_lostFocus = m_hadFocus;
            return;
        }

        var returning = m_lostFocus;
        m_hadFocus = true;
        m_lostFocus = false;
        if (returning)
        {
            Application.RaiseReturnFromBackground();
        }
    }
}
