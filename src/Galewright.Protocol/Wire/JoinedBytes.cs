namespace Galewright.Wire;

/// <summary>
/// The value of a bytes field. Occurrences on the wire are joined, and the buffer doubles as it grows so that
/// input made of very many small ones still decodes in linear time.
/// </summary>
internal struct JoinedBytes(byte[]? value)
{
    private byte[]? m_buffer = value;
    private int m_length = value?.Length ?? 0;

    public byte[]? Value
    {
        get
        {
            if (m_buffer?.Length > m_length)
                m_buffer = m_buffer[..m_length];

            return m_buffer;
        }
    }

    public void Append(byte[] bytes)
    {
        if (m_buffer == null)
        {
            this = new JoinedBytes(bytes);
            return;
        }

        int length = m_length + bytes.Length;
        if (length > m_buffer.Length)
            Array.Resize(ref m_buffer, Math.Max(length, 2 * m_length));

        bytes.CopyTo(m_buffer, m_length);
        m_length = length;
    }
}
