using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Trials.Engine.Raylib;

/// <summary>
/// An instanced draw of one mesh part: its four instance-matrix columns point at a stretch of an
/// instance buffer, so many draws share one upload instead of raylib making a buffer per call.
/// </summary>
static class InstanceColumns
{
    const int FloatType = 0x1406;
    const int MatrixBytes = 64;

    /// <summary>Bind the part and point <paramref name="column"/>..+3 at the matrices from <paramref name="first"/> on.</summary>
    public static void Bind(RMesh part, uint buffer, int first, uint column)
    {
        Rlgl.EnableVertexArray(part.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        for (uint c = 0; c < 4; c++)
        {
            Rlgl.EnableVertexAttribute(column + c);
            Rlgl.SetVertexAttribute(column + c, 4, FloatType, false, MatrixBytes, first * MatrixBytes + (int)c * 16);
            Rlgl.SetVertexAttributeDivisor(column + c, 1);
        }
    }

    /// <summary>Draw the bound part <paramref name="count"/> times.</summary>
    public static unsafe void Draw(RMesh part, int count)
    {
        if (part.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, part.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, part.VertexCount, count);
    }
}
