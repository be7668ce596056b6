/*
 * Keeps one mesh's vertex and index data in OpenGL buffers and draws it, either once or once per
 * instance matrix. The write methods bind the vertex array first, because it records the attribute
 * layouts and the index buffer; Draw then only binds it again. The instance buffer is the
 * caller's: it is refilled by each instanced draw and not deleted here.
 */
using System.Numerics;
using KelPlatform.Rendering;
using Silk.NET.OpenGL;

namespace KelPlatform.Desktop;

/// <summary>A vertex array with one buffer for each channel in use.</summary>
internal sealed unsafe class GlMesh(GL gl) : IDisposable
{
    private const uint kMatrixRows = 4;

    private readonly uint m_Array = gl.GenVertexArray();
    private readonly uint m_Indices = gl.GenBuffer();
    /// <summary>
    /// Indexed by attribute location; zero means that no buffer has been made yet.
    /// </summary>
    private readonly uint[] m_Channels = new uint[DrawCall.kInstanceLocation];

    public void WriteVertices(VertexChannel channel, int components, ReadOnlySpan<byte> data)
    {
        uint location = (uint)channel;
        gl.BindVertexArray(m_Array);
        if (data.IsEmpty)
        {
            // With the array disabled the shader reads the attribute's constant value; the buffer
            // is kept for a later write.
            gl.DisableVertexAttribArray(location);
            return;
        }

        if (m_Channels[location] == 0)
        {
            m_Channels[location] = gl.GenBuffer();
        }

        bool isColor = channel == VertexChannel.Color;
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, m_Channels[location]);
        gl.BufferData(BufferTargetARB.ArrayBuffer, data, BufferUsageARB.DynamicDraw);
        // This ties the attribute to the buffer bound above, so the order matters. Colours are
        // four bytes scaled to 0..1: 255 reads as 1.
        gl.VertexAttribPointer(location, isColor ? 4 : components, isColor ? GLEnum.UnsignedByte : GLEnum.Float, isColor, 0, null);
        gl.EnableVertexAttribArray(location);
    }

    public void WriteIndices(ReadOnlySpan<int> indices)
    {
        gl.BindVertexArray(m_Array);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, m_Indices);
        gl.BufferData(BufferTargetARB.ElementArrayBuffer, indices, BufferUsageARB.DynamicDraw);
    }

    public void Draw(in DrawCall call, uint instanceBuffer)
    {
        if (call.IndexCount == 0)
        {
            return;
        }

        PrimitiveType primitive = call.Topology == Topology.Points ? PrimitiveType.Points : PrimitiveType.Triangles;
        gl.BindVertexArray(m_Array);

        // The value for meshes without colours does not outlast a draw of one that has them.
        gl.VertexAttrib4((uint)VertexChannel.Color, 1f, 1f, 1f, 1f);
        if (call.Instances.IsEmpty)
        {
            gl.DrawElements(primitive, (uint)call.IndexCount, DrawElementsType.UnsignedInt, null);
            return;
        }

        BindInstances(call.Instances, instanceBuffer);
        gl.DrawElementsInstanced(primitive, (uint)call.IndexCount, DrawElementsType.UnsignedInt, null, (uint)call.Instances.Length);
        // The vertex array remembers enabled attributes, so a later draw without instances would
        // still have these on.
        for (uint row = 0; row < kMatrixRows; row++)
        {
            gl.DisableVertexAttribArray(DrawCall.kInstanceLocation + row);
        }
    }

    public void Dispose()
    {
        gl.DeleteVertexArray(m_Array);
        gl.DeleteBuffer(m_Indices);
        // OpenGL ignores the name zero, so channels never written need no check.
        gl.DeleteBuffers(m_Channels);
    }

    private void BindInstances(ReadOnlySpan<Matrix4x4> instances, uint buffer)
    {
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
        gl.BufferData(BufferTargetARB.ArrayBuffer, instances, BufferUsageARB.StreamDraw);
        for (uint row = 0; row < kMatrixRows; row++)
        {
            uint location = DrawCall.kInstanceLocation + row;
            // A matrix fills four attributes, whose rows start at bytes 0, 16, 32 and 48 of each
            // 64. The divisor of 1 moves on by one matrix per instance.
            gl.VertexAttribPointer(location, 4, GLEnum.Float, false, (uint)sizeof(Matrix4x4), (void*)(row * sizeof(Vector4)));
            gl.VertexAttribDivisor(location, 1);
            gl.EnableVertexAttribArray(location);
        }
    }
}
