/*
 * Two shaders share one alpha picture: cutout writes solid white where a mask shape's alpha passes
 * the cutoff, and masked reads that alpha back while renderers are drawn. Load needs the window's
 * GL context and sets ready, which the frame drawer checks before it sizes the target and runs the
 * two passes. The drawer sets the uniforms itself, through the locations kept here.
 */
using Raylib_cs;

namespace Stompede.Desktop;

/// <summary>
/// Sprite masks by render texture: the masks' shapes are drawn into an off-screen alpha picture of the
/// window, then masked renderers are drawn with a shader that keeps only the fragments inside (or
/// outside) it.
/// </summary>
internal sealed class MaskShaders : IDisposable
{
    private const string vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
void main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }";

    /// <summary>
    /// The test is "at or below", so a cutoff of -1 discards nothing and the whole quad counts as
    /// mask.
    /// </summary>
    private const string cutoutFragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float cutoff;
out vec4 finalColor;
void main() { if (texture(texture0, fragTexCoord).a <= cutoff) discard; finalColor = vec4(1.0); }";

    /// <summary>
    /// The mask is looked up by window pixel, so target and screenSize must match the window.
    /// Outside a mask m is 0: with inside at 0, keep is 1 and the fragment stays.
    /// </summary>
    private const string maskedFragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform sampler2D maskTex;
uniform vec2 screenSize;
uniform float inside;
out vec4 finalColor;
void main() {
    float m = texture(maskTex, gl_FragCoord.xy / screenSize).a;
    float keep = inside > 0.5 ? m : 1.0 - m;
    if (keep < 0.5) discard;
    finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
}";

    public Shader cutout, masked;
    public int cutoffLoc, maskTexLoc, screenSizeLoc, insideLoc;
    public RenderTexture2D target;
    public bool ready { get; private set; }

    public void Load()
    {
        cutout = Raylib.LoadShaderFromMemory(vertex, cutoutFragment);
        masked = Raylib.LoadShaderFromMemory(vertex, maskedFragment);
        // Raylib hands back its default shader when compiling fails, so a non-zero id alone proves
        // nothing.
        ready = cutout.Id != 0 && masked.Id != 0 && cutout.Id != Rlgl.GetShaderIdDefault() && masked.Id != Rlgl.GetShaderIdDefault();
        cutoffLoc = Raylib.GetShaderLocation(cutout, "cutoff");
        maskTexLoc = Raylib.GetShaderLocation(masked, "maskTex");
        screenSizeLoc = Raylib.GetShaderLocation(masked, "screenSize");
        insideLoc = Raylib.GetShaderLocation(masked, "inside");
    }

    /// <summary>Keeps the off-screen picture at the window's size.</summary>
    public void EnsureTarget(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        // A side of zero becomes 1, so a picture can still be made.
        target = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        if (cutout.Id != 0) Raylib.UnloadShader(cutout);
        if (masked.Id != 0) Raylib.UnloadShader(masked);
    }
}
