using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stompede.Desktop;

/// <summary>
/// The vertex batch every draw goes through, with many vertex buffers used in turn instead of Raylib's
/// one. The batch is sent to the GL every 256 texture changes; with a single buffer, each send rewrites
/// the buffer the previous send still draws from, and a software rasteriser must then finish drawing
/// everything queued before it can go on: a frame of a few thousand sprites stalled a dozen times. With
/// a ring of buffers each send writes a buffer no queued draw uses, and the rasteriser draws the frame in
/// one go. Set up once the window exists; given back before it closes. Raylib wires a batch's vertex
/// attributes to the locations of the shader current while it is made, and its own shader reads no
/// normals: the batch is made under a shader that does (the layered sprites' carry their layer there).
/// </summary>
internal sealed unsafe class RenderBatchRing : IDisposable
{
    /// <summary>Buffers in the ring: enough for a frame of 8,000 single-quad draws (32 sends) to never wait.</summary>
    public const int Buffers = 40;
    /// <summary>Quads a buffer holds: more than the 256 draws a send carries when each draw is one quad.</summary>
    public const int QuadsPerBuffer = 2048;
    private RenderBatch* batch;

    public bool active => batch != null;

    /// <summary>Makes the ring; <paramref name="withNormals"/>, when given, is a shader that reads vertex normals.</summary>
    public void Load(Shader? withNormals = null)
    {
        if (batch != null) return;
        batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        if (withNormals is { } shader) Rlgl.SetShader(shader.Id, shader.Locs);
        *batch = Rlgl.LoadRenderBatch(Buffers, QuadsPerBuffer);
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        Rlgl.SetRenderBatchActive(batch);
    }

    public void Dispose()
    {
        if (batch == null) return;
        Rlgl.SetRenderBatchActive(null); // back to Raylib's own batch (drawing what is queued first)
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
