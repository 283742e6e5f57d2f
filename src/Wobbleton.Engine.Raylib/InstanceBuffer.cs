using System.Numerics;
using Raylib_cs;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// A batch's instance matrices on the GPU: one vertex buffer kept for as long as the batch exists, grown
/// only when the batch outgrows it and otherwise overwritten in place, so a steady frame makes the driver
/// allocate nothing (raylib's own instanced draw creates and deletes a buffer on every call).
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private uint m_id;
    private int m_capacity;

    public uint Id => m_id;

    /// <summary>Writes the first <paramref name="count"/> instances into the buffer, growing it first if needed.</summary>
    public void Write(ReadOnlySpan<Matrix4x4> instances)
    {
        int count = instances.Length;
        if (count > m_capacity)
        {
            Dispose();
            // Doubling keeps a growing crowd from reallocating the buffer on every new member.
            m_capacity = Math.Max(count, Math.Max(16, m_capacity * 2));
            m_id = Rlgl.LoadVertexBuffer(null, m_capacity * sizeof(Matrix4x4), true);
        }
        fixed (Matrix4x4* data = instances)
            Rlgl.UpdateVertexBuffer(m_id, data, count * sizeof(Matrix4x4), 0);
    }

    public void Dispose()
    {
        if (m_id != 0)
            Rlgl.UnloadVertexBuffer(m_id);
        m_id = 0;
        m_capacity = 0;
    }
}
