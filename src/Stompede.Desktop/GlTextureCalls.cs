using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stompede.Desktop;

/// <summary>
/// The few GL calls for layered textures that Raylib does not wrap, called through the function pointers
/// Raylib's own loader filled in for the window's context (its exported glad table), so they reach the
/// same driver on every platform. Read once the window exists; when the table is not exported,
/// <see cref="ready"/> stays false and sprites are drawn from plain textures only.
/// </summary>
internal static unsafe class GlTextureCalls
{
    public const int Texture2DArray = 0x8C1A, Texture0 = 0x84C0;
    public const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803, BaseLevel = 0x813C, MaxLevel = 0x813D;
    public const int ClampToEdge = 0x812F, Linear = 0x2601, LinearMipmapLinear = 0x2703;
    public const int Rgba8 = 0x8058, Rgba = 0x1908, UnsignedByte = 0x1401;

    private static delegate* unmanaged<int, uint*, void> genTextures;
    private static delegate* unmanaged<int, uint*, void> deleteTextures;
    private static delegate* unmanaged<int, uint, void> bindTexture;
    private static delegate* unmanaged<int, void> activeTexture;
    private static delegate* unmanaged<int, int, int, void> texParameteri;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, void*, void> texImage3D;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void*, void> texSubImage3D;

    public static bool ready { get; private set; }

    /// <summary>Reads the function pointers; call after the window (and its GL context) is made.</summary>
    public static bool Load()
    {
        ready = false;
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var lib)) return false;
        nint Fn(string name) => NativeLibrary.TryGetExport(lib, "glad_" + name, out var slot) ? *(nint*)slot : 0;
        nint gen = Fn("glGenTextures"), del = Fn("glDeleteTextures"), bind = Fn("glBindTexture"), active = Fn("glActiveTexture");
        nint par = Fn("glTexParameteri"), img = Fn("glTexImage3D"), sub = Fn("glTexSubImage3D");
        if (gen == 0 || del == 0 || bind == 0 || active == 0 || par == 0 || img == 0 || sub == 0) return false;
        genTextures = (delegate* unmanaged<int, uint*, void>)gen;
        deleteTextures = (delegate* unmanaged<int, uint*, void>)del;
        bindTexture = (delegate* unmanaged<int, uint, void>)bind;
        activeTexture = (delegate* unmanaged<int, void>)active;
        texParameteri = (delegate* unmanaged<int, int, int, void>)par;
        texImage3D = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, void*, void>)img;
        texSubImage3D = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void*, void>)sub;
        ready = true;
        return true;
    }

    public static uint GenTexture() { uint id; genTextures(1, &id); return id; }
    public static void DeleteTexture(uint id) => deleteTextures(1, &id);
    public static void BindTexture(int target, uint id) => bindTexture(target, id);
    public static void ActiveTexture(int unit) => activeTexture(unit);
    public static void TexParameter(int target, int name, int value) => texParameteri(target, name, value);
    public static void TexImage3D(int target, int level, int width, int height, int depth) =>
        texImage3D(target, level, Rgba8, width, height, depth, 0, Rgba, UnsignedByte, null);
    public static void TexSubImage3D(int target, int level, int layer, int width, int height, byte* pixels) =>
        texSubImage3D(target, level, 0, 0, layer, width, height, 1, Rgba, UnsignedByte, pixels);
}
