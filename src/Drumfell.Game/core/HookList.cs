namespace Drumfell.Game.Core;

/// <summary>
/// An ordered list of resolver hooks. Changes replace the array, so a run that is walking the old array is never
/// disturbed by a hook that (un)registers itself or another one; the change counts from the next run. Walking
/// allocates nothing.
/// </summary>
public sealed class HookList<T>
    where T : Delegate
{
    private T[] m_hooks = [];

    public int Count => m_hooks.Length;

    /// <summary>The hooks as they stand now; keep the array for a whole run.</summary>
    public T[] Snapshot => m_hooks;

    public void Add(T hook) => m_hooks = [.. m_hooks, hook];

    public int IndexOf(T hook)
    {
        var hooks = m_hooks;
        for (var i = 0; i < hooks.Length; i++)
        {
            if (hooks[i].Equals(hook))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Removes the first entry equal to the hook (same object, same method); false when there is none.</summary>
    public bool Remove(T hook)
    {
        var index = IndexOf(hook);
        if (index < 0)
        {
            return false;
        }

        var hooks = new T[m_hooks.Length - 1];
        Array.Copy(m_hooks, 0, hooks, 0, index);
        Array.Copy(m_hooks, index + 1, hooks, index, hooks.Length - index);
        m_hooks = hooks;
        return true;
    }

    /// <summary>Replaces entry 0, or makes it when the list is empty.</summary>
    public void SetFirst(T hook)
    {
        if (m_hooks.Length == 0)
        {
            m_hooks = [hook];
            return;
        }

        var hooks = (T[])m_hooks.Clone();
        hooks[0] = hook;
        m_hooks = hooks;
    }

    public void Clear() => m_hooks = [];
}
