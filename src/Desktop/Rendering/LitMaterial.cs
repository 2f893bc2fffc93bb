/*
 * Compiles two versions of one lighting shader, with and without a texture read, and draws meshes
 * through a single raylib material that switches between them. The setters store light, ambient,
 * band, unlit share and glow as uniforms, which stay in force for later draws until set again.
 * Uniforms belong to a program, so each setter writes to both programs to keep them in step. A
 * caller therefore sets the look first and then calls Draw; the textured overload swaps in its
 * program and texture for one draw and puts the plain ones back.
 */
using System.Numerics;
using Raylib_cs;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// The shader every solid mesh is drawn with: a directional light over a sky/ground ambient, an optional band
/// pattern along the world z axis (mown grass), an unlit share for glowing things and an added glow. The light
/// is worked out per vertex (the shapes are low-poly, most of them flat-shaded, so the picture is the same) and
/// the texture is read only by the program for textured meshes: on a software renderer each pixel's work is
/// most of the frame, and a pixel here costs a few multiplications.
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    /// <summary>
    /// Computes the light at each vertex and lets the rasteriser blend it across the triangle. The
    /// ambient mix maps the normal's y from -1..1 to 0..1: a face looking up gets skyAmbient, one
    /// looking down groundAmbient, and a vertical wall (n.y = 0) half of each. With unlit at 1 the
    /// light becomes plain white, so the base colour comes through unchanged. fragZ is the z after
    /// the model matrix, so bands stay fixed in the world when a mesh moves.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float unlit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragZ;
        void main()
        {
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            fragZ = (matModel * vec4(vertexPosition, 1.0)).z;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            fragLight = mix(ambient + lightColor * diffuse, vec3(1.0), unlit);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Has no version line because the constructor puts one in front, with the TEXTURED define
    /// after it for the second program. The band is 0 or 1 by the parity of the strip: with
    /// bandWidth 2, z = 1 gives floor(0.5) = 0 and no band, z = 3 gives 1 and a band, and z = -1
    /// gives floor(-0.5) = -1, which mod also turns into 1, so the pattern alternates across zero.
    /// The alpha of bandColor sets how strongly it covers the base colour.
    /// </summary>
    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragZ;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 bandColor;
        uniform float bandWidth;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
            vec4 baseColor = colDiffuse * fragColor;
        #ifdef TEXTURED
            baseColor *= texture(texture0, fragTexCoord);
        #endif
            if (bandWidth > 0.0)
            {
                float band = mod(floor(fragZ / bandWidth), 2.0);
                baseColor.rgb = mix(baseColor.rgb, bandColor.rgb, band * bandColor.a);
            }
            finalColor = vec4(baseColor.rgb * fragLight + emission, baseColor.a);
        }
        """;

    private readonly Program plain;
    private readonly Program textured;
    private Material material;

    public LitMaterial()
    {
        // GLSL wants the version directive before everything else, so it is joined on here and the
        // define can only follow it.
        plain = new Program(Raylib.LoadShaderFromMemory(VertexSource, "#version 330\n" + FragmentSource));
        textured = new Program(Raylib.LoadShaderFromMemory(VertexSource, "#version 330\n#define TEXTURED\n" + FragmentSource));
        material = Raylib.LoadMaterialDefault();
        material.Shader = plain.Shader;
        // The shader uses the direction in a dot product without normalising it, so it has to
        // arrive with unit length. It points the way the light travels, here mostly downwards.
        SetLight(Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f)), new Vector3(0.75f, 0.72f, 0.66f));
        SetAmbient(new Vector3(0.55f, 0.58f, 0.66f), new Vector3(0.32f, 0.34f, 0.3f));
        SetBand(0, default);
        SetUnlit(0);
        SetEmission(Vector3.Zero);
    }

    /// <summary>
    /// Returns a copy of the struct, but its Maps pointer leads to the same map array that Draw
    /// writes colours and textures into.
    /// </summary>
    public Material Material => material;

    /// <summary>Meshes drawn with this material since <see cref="ResetCount"/> (each one draw call).</summary>
    public int DrawCalls { get; private set; }

    public void ResetCount() => DrawCalls = 0;

    public void SetLight(Vector3 direction, Vector3 color)
    {
        plain.SetLight(direction, color);
        textured.SetLight(direction, color);
    }

    public void SetAmbient(Vector3 sky, Vector3 ground)
    {
        plain.SetAmbient(sky, ground);
        textured.SetAmbient(sky, ground);
    }

    /// <summary>Bands of <paramref name="color"/> every other <paramref name="width"/> units along z; 0 turns them off.</summary>
    public void SetBand(float width, Color color)
    {
        plain.SetBand(width, color);
        textured.SetBand(width, color);
    }

    /// <summary>Share of the colour shown without light (1 = flat, for glowing markers).</summary>
    public void SetUnlit(float share)
    {
        plain.SetUnlit(share);
        textured.SetUnlit(share);
    }

    /// <summary>Glow added on top of the lit colour (0-1 per channel; zero for none).</summary>
    public void SetEmission(Vector3 rgb)
    {
        plain.SetEmission(rgb);
        textured.SetEmission(rgb);
    }

    /// <summary>
    /// The colour goes into the albedo map, from which raylib fills colDiffuse when it draws. It
    /// stays there afterwards, so each draw has to set its own.
    /// </summary>
    public void Draw(Mesh mesh, Color color, in Matrix4x4 raylibTransform)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, material, raylibTransform);
        DrawCalls++;
    }

    public void Draw(Mesh mesh, Color color, Texture2D texture, in Matrix4x4 raylibTransform)
    {
        // The earlier texture is kept and restored below, so that this one does not remain bound
        // to the shared material once the draw is done.
        Texture2D previous = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Shader = textured.Shader;
        Raylib.DrawMesh(mesh, material, raylibTransform);
        DrawCalls++;
        // The untextured overload does not choose a shader itself; it relies on the plain one
        // being back in place here.
        material.Shader = plain.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = previous;
    }

    /// <summary>
    /// Unloads both programs, so nothing can be drawn with this material afterwards.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(plain.Shader);
        Raylib.UnloadShader(textured.Shader);
    }

    /// <summary>One compiled program, its uniform locations and the values last given to it.</summary>
    private sealed class Program
    {
        private readonly int lightDirectionLoc;
        private readonly int lightColorLoc;
        private readonly int skyAmbientLoc;
        private readonly int groundAmbientLoc;
        private readonly int bandColorLoc;
        private readonly int bandWidthLoc;
        private readonly int unlitLoc;
        private readonly int emissionLoc;
        /// <summary>
        /// The three starting values of -1 differ from the zeros the constructor sends, so the
        /// first call to each setter really reaches the program instead of being taken for a
        /// repeat.
        /// </summary>
        private Vector3 currentEmission = new(-1);
        private float currentBandWidth = -1;
        private float currentUnlit = -1;

        public Program(Shader shader)
        {
            Shader = shader;
            // DrawMesh sends the model and normal matrices through these entries of Locs. Locs is
            // a pointer, so writing to it also reaches the copy of the struct already stored in
            // the property.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
            lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
            lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
            skyAmbientLoc = Raylib.GetShaderLocation(shader, "skyAmbient");
            groundAmbientLoc = Raylib.GetShaderLocation(shader, "groundAmbient");
            bandColorLoc = Raylib.GetShaderLocation(shader, "bandColor");
            bandWidthLoc = Raylib.GetShaderLocation(shader, "bandWidth");
            unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
            emissionLoc = Raylib.GetShaderLocation(shader, "emission");
        }

        public Shader Shader { get; }

        public void SetLight(Vector3 direction, Vector3 color)
        {
            Raylib.SetShaderValue(Shader, lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        }

        public void SetAmbient(Vector3 sky, Vector3 ground)
        {
            Raylib.SetShaderValue(Shader, skyAmbientLoc, sky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, groundAmbientLoc, ground, ShaderUniformDataType.Vec3);
        }

        /// <summary>
        /// The width is sent only when it changes, since a program keeps its uniforms between
        /// draws. The colour is not remembered: it is sent on each call with a positive width and
        /// left alone otherwise, because the fragment shader does not read it when bandWidth is 0.
        /// </summary>
        public void SetBand(float width, Color color)
        {
            if (width != currentBandWidth)
            {
                currentBandWidth = width;
                Raylib.SetShaderValue(Shader, bandWidthLoc, width, ShaderUniformDataType.Float);
            }

            if (width > 0)
            {
                // Bytes become the 0-1 range the shader works in, so 51 turns into 0.2.
                Vector4 c = new(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
                Raylib.SetShaderValue(Shader, bandColorLoc, c, ShaderUniformDataType.Vec4);
            }
        }

        public void SetUnlit(float share)
        {
            if (share != currentUnlit)
            {
                currentUnlit = share;
                Raylib.SetShaderValue(Shader, unlitLoc, share, ShaderUniformDataType.Float);
            }
        }

        public void SetEmission(Vector3 rgb)
        {
            // An exact comparison is enough: callers set the glow and then reset it to zero around
            // their draws, and repeats of the same value cost no call into raylib.
            if (rgb != currentEmission)
            {
                currentEmission = rgb;
                Raylib.SetShaderValue(Shader, emissionLoc, rgb, ShaderUniformDataType.Vec3);
            }
        }
    }
}
