using Raylib_cs;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// The blob shadows of a frame as textured quads on the ground, drawn together in one call through raylib's
/// own vertex batch (a draw call per shadow cost a software renderer more than the shadows themselves).
/// </summary>
internal sealed class ShadowBatch
{
    private readonly Texture2D texture;
    private bool open;

    public ShadowBatch(Texture2D texture) => this.texture = texture;

    /// <summary>Adds a square of <paramref name="size"/> centred on (x, z) of the engine's ground at <paramref name="y"/>.</summary>
    public void Add(float engineX, float y, float engineZ, float size, byte alpha)
    {
        if (!open)
        {
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            open = true;
        }

        // Counter-clockwise seen from above, in raylib's space (x mirrored).
        var h = size * 0.5f;
        var x = -engineX;
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.Normal3f(0f, 1f, 0f);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(x - h, y, engineZ - h);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(x - h, y, engineZ + h);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(x + h, y, engineZ + h);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(x + h, y, engineZ - h);
    }

    /// <summary>Draws what was added (while the caller's depth and blend state still hold).</summary>
    public void Flush()
    {
        if (!open)
        {
            return;
        }

        open = false;
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }
}
