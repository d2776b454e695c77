using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Stompede.Engine;

/// <summary>
/// The mixer's inner loop, apart from the voice pool's rules: adds a clip into stereo output at a
/// pitch step (linear interpolation) with gains that ramp per frame.
/// </summary>
internal static class VoiceResampler
{
    /// <summary>
    /// The inner loop: resamples and adds a clip with gains stepping per frame. True when a one-shot ran
    /// out. Runs of frames whose two neighbouring samples both lie inside the clip go through a loop
    /// without bounds checks; the frames at the clip's end (wrapping or running out) go one by one.
    /// </summary>
    internal static bool Render(float[] data, int ch, int n, bool loop, ref double pos, double step, Span<float> output, int frames,
        ref float gl, ref float gr, float dl, float dr)
    {
        ref float src = ref MemoryMarshal.GetArrayDataReference(data);
        ref float dst = ref MemoryMarshal.GetReference(output);
        double p = pos;
        float l = gl, r = gr;
        int f = 0;
        while (f < frames)
        {
            if (p >= n)
            {
                if (!loop) { pos = p; gl = l; gr = r; return true; }
                p %= n;
            }
            // Frames k = 0 .. safe-1 all have p + k*step < n - 1 by at least one step: i0 + 1 is inside.
            double room = n - 1 - p;
            int safe = room > 0 ? (int)Math.Min(room / step, int.MaxValue) : 0;
            int run = Math.Min(frames - f, safe);
            if (run > 0)
            {
                ref float o = ref Unsafe.Add(ref dst, 2 * f);
                // Fixed point (32.32) inside the run: cheaper than converting doubles every frame.
                int whole = (int)p;
                ulong fp = ((ulong)whole << 32) | (uint)((p - whole) * 4294967296.0);
                ulong fstep = (ulong)(step * 4294967296.0);
                if (ch == 1) MonoRun(ref src, ref o, run, fp, fstep, ref l, ref r, dl, dr);
                else StereoRun(ref src, ref o, run, fp, fstep, ref l, ref r, dl, dr);
                p += run * step;
                f += run;
                continue;
            }
            // Near the last sample: its neighbour is the first one (looping) or itself.
            {
                int i0 = (int)p;
                if (i0 >= n) continue;
                int i1 = i0 + 1;
                if (i1 >= n) i1 = loop ? 0 : i0;
                float t = (float)(p - i0);
                l += dl;
                r += dr;
                if (ch == 1)
                {
                    float a = data[i0];
                    float v = a + (data[i1] - a) * t;
                    output[2 * f] += v * l;
                    output[2 * f + 1] += v * r;
                }
                else
                {
                    float a = data[2 * i0], b = data[2 * i0 + 1];
                    output[2 * f] += (a + (data[2 * i1] - a) * t) * l;
                    output[2 * f + 1] += (b + (data[2 * i1 + 1] - b) * t) * r;
                }
                p += step;
                f++;
            }
        }
        pos = p;
        gl = l;
        gr = r;
        return false;
    }
    private const float FractionScale = 1f / 16777216f;

    /// <summary>Frames of a mono clip whose neighbouring samples are all inside it.</summary>
    private static void MonoRun(ref float src, ref float o, int run, ulong p, ulong step, ref float gl, ref float gr, float dl, float dr)
    {
        float l = gl, r = gr;
        for (int k = 0; k < run; k++)
        {
            int i0 = (int)(p >> 32);
            float t = (int)((uint)p >> 8) * FractionScale;
            float a = Unsafe.Add(ref src, i0);
            float v = a + (Unsafe.Add(ref src, i0 + 1) - a) * t;
            l += dl;
            r += dr;
            Unsafe.Add(ref o, 2 * k) += v * l;
            Unsafe.Add(ref o, 2 * k + 1) += v * r;
            p += step;
        }
        gl = l;
        gr = r;
    }

    /// <summary>Frames of a stereo clip whose neighbouring frames are all inside it.</summary>
    private static void StereoRun(ref float src, ref float o, int run, ulong p, ulong step, ref float gl, ref float gr, float dl, float dr)
    {
        float l = gl, r = gr;
        for (int k = 0; k < run; k++)
        {
            int i0 = (int)(p >> 32) * 2;
            float t = (int)((uint)p >> 8) * FractionScale;
            float a = Unsafe.Add(ref src, i0), b = Unsafe.Add(ref src, i0 + 1);
            l += dl;
            r += dr;
            Unsafe.Add(ref o, 2 * k) += (a + (Unsafe.Add(ref src, i0 + 2) - a) * t) * l;
            Unsafe.Add(ref o, 2 * k + 1) += (b + (Unsafe.Add(ref src, i0 + 3) - b) * t) * r;
            p += step;
        }
        gl = l;
        gr = r;
    }
}
