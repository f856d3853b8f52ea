using System.Text;

namespace Drumfell.Desktop.Rendering;

/// <summary>Turns text into NUL-terminated UTF-8 in a buffer reused across calls, so drawing text allocates nothing.</summary>
internal sealed class TextEncoder
{
    private byte[] m_buffer = new byte[256];

    /// <summary>The encoded text; valid until the next call.</summary>
    public byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > m_buffer.Length)
        {
            m_buffer = new byte[Math.Max(needed, m_buffer.Length * 2)];
        }

        var length = Encoding.UTF8.GetBytes(text, m_buffer);
        m_buffer[length] = 0;
        return m_buffer;
    }
}
