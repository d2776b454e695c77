using Raylib_cs;

namespace Stompede.Desktop;

/// <summary>
/// Draws sprites from a layered texture: the same sums as Raylib's own textured shader, with the layer
/// carried in each vertex's normal (Raylib keeps normals at unit length, so the layer is the ratio of its
/// y to its x). The layered texture sits on texture unit 1, bound here; Raylib binds plain textures on
/// unit 0 only, so it leaves it alone.
/// </summary>
internal sealed class LayeredSpriteShader : IDisposable
{
    private const string vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
flat out float fragLayer;
void main() {
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragLayer = floor(vertexNormal.y / vertexNormal.x + 0.5);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    private const string fragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
flat in float fragLayer;
uniform sampler2DArray layers;
uniform vec4 colDiffuse;
out vec4 finalColor;
void main() { finalColor = texture(layers, vec3(fragTexCoord, fragLayer)) * colDiffuse * fragColor; }";

    private const int Unit = 1;
    private Shader shader;
    /// <summary>The shader itself, for the batch to be made under (see <see cref="RenderBatchRing"/>).</summary>
    public Shader program => shader;
    /// <summary>The layered texture drawn from while <see cref="active"/>.</summary>
    public uint bound { get; private set; }

    public bool ready { get; private set; }
    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public bool active { get; private set; }

    public void Load()
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        int loc = Raylib.GetShaderLocation(shader, "layers");
        ready = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && loc >= 0;
        if (ready) Raylib.SetShaderValue(shader, loc, Unit, ShaderUniformDataType.Int);
    }

    /// <summary>Draws what is queued, then draws from here on from the given layered texture.</summary>
    public void Begin(uint texture)
    {
        if (active && bound == texture) return;
        if (active) Rlgl.DrawRenderBatchActive();
        else Raylib.BeginShaderMode(shader);
        GlTextureCalls.ActiveTexture(GlTextureCalls.Texture0 + Unit);
        GlTextureCalls.BindTexture(GlTextureCalls.Texture2DArray, texture);
        GlTextureCalls.ActiveTexture(GlTextureCalls.Texture0);
        bound = texture;
        active = true;
    }

    /// <summary>Draws what is queued and goes back to Raylib's own shader.</summary>
    public void End()
    {
        if (!active) return;
        Raylib.EndShaderMode();
        active = false;
    }

    public void Dispose()
    {
        if (shader.Id != 0 && ready) Raylib.UnloadShader(shader);
        ready = false;
    }
}
