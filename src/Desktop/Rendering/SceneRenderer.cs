/*
 * Turns the components gathered by SceneContents into one 3D frame and then lays the world texts
 * over it in screen space. Draw is the entry point: it collects, sets up camera and light, and
 * runs the passes in a fixed order, switching blending and depth writes between them. SetUpCamera
 * fills camera3D and the frustum, which the later passes read for culling, sizing and projection,
 * and DrawOpaque fills the transparent list that DrawTransparent empties onto the screen after the
 * shadows. Positions stay in engine space, mostly smoothed through Interpolation, until
 * SpaceConversion.ToRaylib converts them for raylib.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using ThroughBall.Desktop.UI;
using ThroughBall.Engine;
using Camera = ThroughBall.Engine.Camera;
using RlColor = Raylib_cs.Color;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame from the scene's rendering description: camera, light, meshes, figures,
/// blob shadows, lines, trails, then the world texts over it. Nothing here changes the scene.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// Height above the ground at which a blob shadow has faded to nothing.
    /// </summary>
    private const float ShadowHeightFade = 5f;
    /// <summary>
    /// Meshes wider than this in x or z get no blob shadow.
    /// </summary>
    private const float ShadowMaxFootprint = 3.2f;
    private const float GroundLevel = 0f;

    /// <summary>Clip planes while no camera is in the scene (raylib's own).</summary>
    private const float DefaultNearClip = 0.01f;
    private const float DefaultFarClip = 1000f;

    private readonly SceneContents contents = new();
    private readonly PrimitiveMeshes meshes;
    private readonly LitMaterial material;
    private readonly MeshDrawer meshDrawer;
    private readonly FigureDrawer figureDrawer;
    private readonly FigureMotion figureMotion;
    private readonly RibbonDrawer ribbons = new();
    private readonly ParticleDrawer particleDrawer;
    private readonly SpriteTextures textures;
    private readonly MeshBatch batch;
    /// <summary>
    /// Keys are held weakly, so a trail's history goes away with its renderer and needs no removal
    /// here.
    /// </summary>
    private readonly ConditionalWeakTable<TrailRenderer, TrailHistory> trails = new();
    /// <summary>
    /// Rebuilt by DrawOpaque each frame; the world matrix is kept so that the later pass need not
    /// compute it again.
    /// </summary>
    private readonly List<(MeshRenderer Renderer, Matrix4x4 World)> transparent = new();
    private readonly FarFirst farFirst = new();
    private readonly ViewFrustum frustum = new();
    private readonly FontSet fonts;
    private readonly Texture2D shadowTexture;
    private readonly ShadowBatch shadows;
    private Camera3D camera3D;
    private int screenHeightPixels = 1;
    /// <summary>
    /// Null while no collected camera is marked main; the passes then use default clip planes and
    /// background.
    /// </summary>
    private Camera? camera;

    /// <summary>
    /// Needs an open raylib window, because meshes and textures are uploaded here. The order
    /// follows the dependencies: the batch takes the material, and the mesh and figure drawers take
    /// the batch and the meshes.
    /// </summary>
    public SceneRenderer(FontSet fonts, SpriteTextures.Pixels pictures)
    {
        this.fonts = fonts;
        // The delegate reads the list when it is called, so it sees the bodies of the latest
        // Collect, not those present at construction.
        Interpolation = new BodyInterpolation(() => contents.MovingBodies);
        meshes = new PrimitiveMeshes();
        material = new LitMaterial();
        textures = new SpriteTextures(pictures);
        batch = new MeshBatch(material);
        meshDrawer = new MeshDrawer(material, meshes, textures, batch);
        figureDrawer = new FigureDrawer(batch, meshes);
        figureMotion = new FigureMotion();
        particleDrawer = new ParticleDrawer(ribbons, textures);
        // Black throughout, with alpha falling from the centre to the rim; the image in main
        // memory is freed once the texture has been made from it.
        var img = Raylib.GenImageGradientRadial(64, 64, 0.15f, new RlColor(0, 0, 0, 255), new RlColor(0, 0, 0, 0));
        shadowTexture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
        shadows = new ShadowBatch(shadowTexture);
    }

    public BodyInterpolation Interpolation { get; }

    /// <summary>Draw the runtime's debug lines (development builds).</summary>
    public bool ShowDebugLines { get; set; }

    /// <summary>The raylib camera of the last frame drawn (for projections).</summary>
    public Camera3D Camera3D => camera3D;

    /// <summary>Objects drawn in the last frame, for the tests and the frame statistics.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Objects left out of the last frame because they were out of the camera's view.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Meshes drawn one by one (each its own draw call) in the last frame, the batch's included.</summary>
    public int MeshDrawCalls => material.DrawCalls;

    /// <summary>Vertices the shape batch drew in the last frame.</summary>
    public int BatchedVertices => batch.VerticesThisFrame + meshDrawer.GlowingVertices;

    /// <summary>Keeps every camera's pixel size equal to the window's, before the frame that projects with it.</summary>
    public void SetScreenSize(int width, int height)
    {
        // These are the cameras of the latest Collect. When called between frames, some may have
        // been destroyed since, hence the check.
        foreach (var c in contents.Cameras)
        {
            if (!c.IsDestroyed && (c.PixelWidth != width || c.PixelHeight != height))
            {
                c.PixelWidth = width;
                c.PixelHeight = height;
            }
        }
    }

    public void Draw(EngineRuntime runtime, int screenWidth, int screenHeight)
    {
        // Collecting comes first because everything below, the camera's pixel size included, works
        // from the fresh lists.
        contents.Collect(runtime);
        // At least 1, so that a window of zero height still gives usable pixel sizes.
        screenHeightPixels = Math.Max(1, screenHeight);
        SetScreenSize(screenWidth, screenHeight);
        meshDrawer.BeginFrame();
        SetUpCamera(screenWidth, screenHeight);
        SetUpLight();
        var background = (camera?.Background ?? Engine.Color.FromRgb(0x2A6B3A)).ToRaylib();
        Raylib.ClearBackground(background);

        var time = runtime.Time;
        DrawnCount = 0;
        CulledCount = 0;
        material.ResetCount();
        Raylib.BeginMode3D(camera3D);
        Rlgl.SetClipPlanes(camera?.NearClip ?? DefaultNearClip, camera?.FarClip ?? DefaultFarClip);
        // Solid things and the sky replace what is under them: blending them would only cost every pixel a
        // read of the colour below (a software renderer's largest share of a frame).
        Rlgl.DisableColorBlend();
        DrawOpaque(time);
        batch.EndFrame();
        meshDrawer.EndFrame();
        SkyBackdrop.Draw(camera3D, (float)screenWidth / Math.Max(1, screenHeight), camera?.FarClip ?? DefaultFarClip, background);
        Rlgl.EnableColorBlend();
        // Shadows come before the transparent meshes so that glass is blended over the shadowed
        // ground.
        DrawShadows();
        DrawTransparent();
        Rlgl.DisableDepthMask();
        DrawLines();
        DrawNets();
        DrawTrails((float)time.Time);
        DrawParticles();
        if (ShowDebugLines)
        {
            DebugLineDrawer.Draw(runtime);
        }

        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        // Runs after the 3D mode has ended because texts are placed in window pixels; the meshes
        // therefore do not hide them.
        DrawTexts(screenHeight);
    }

    private void SetUpCamera(int screenWidth, int screenHeight)
    {
        camera = null;
        // The first main camera in collection order wins; any further one is ignored.
        for (var i = 0; i < contents.Cameras.Count; i++)
        {
            if (contents.Cameras[i].IsMain)
            {
                camera = contents.Cameras[i];
                break;
            }
        }

        if (camera is null)
        {
            // Nothing to look through yet (a scene still loading): a view down the pitch.
            camera3D = new Camera3D(new Vector3(0, 14, -12), new Vector3(0, 0, 8), Vector3.UnitY, 55f, CameraProjection.Perspective);
            // Bounds left from an earlier camera must not decide what this fallback view shows.
            frustum.Disable();
            return;
        }

        var t = camera.Transform;
        // Only the position is interpolated; the rotation is taken from the transform as it is.
        var pos = Interpolation.Position(t);
        var rot = t.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        // Raylib wants a target point, so one unit ahead is converted as a point. Its orthographic
        // FovY is the full height of the view, whereas OrthographicSize is half of it: a size of 5
        // gives 10.
        camera3D = new Camera3D(
            SpaceConversion.ToRaylib(pos),
            SpaceConversion.ToRaylib(pos + forward),
            SpaceConversion.ToRaylib(up),
            camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        frustum.Set(camera3D, (float)screenWidth / Math.Max(1, screenHeight), camera.NearClip, camera.FarClip);
    }

    /// <summary>Whether a mesh renderer's shape can be in view (custom meshes are always drawn).</summary>
    private bool InView(MeshRenderer r, in Matrix4x4 world) =>
        r.Shape == MeshShape.Custom || frustum.Sees(Vector3.Transform(r.Offset, world), ViewFrustum.Radius(world, r.Size));

    /// <summary>Whether a footballer of the figure's height, standing at <paramref name="world"/>, can be in view.</summary>
    private bool InView(FigureRenderer f, in Matrix4x4 world)
    {
        // The second matrix row is the object's y axis in the world, so its length is the vertical
        // scale. For a height of 1.8 the sphere is centred at 0.9 with radius 1.35, reaching 0.45
        // beyond head and feet for limbs that stretch out.
        var height = f.Height * new Vector3(world.M21, world.M22, world.M23).Length();
        return frustum.Sees(world.Translation + new Vector3(0, height * 0.5f, 0), height * 0.75f);
    }

    /// <summary>About how many pixels tall something <paramref name="height"/> units tall standing at <paramref name="at"/> is on the screen.</summary>
    private float ScreenPixels(Vector3 at, float height)
    {
        if (camera3D.Projection == CameraProjection.Orthographic)
        {
            // Without perspective the distance plays no part: FovY is the number of world units
            // that fill the screen's height.
            return height * screenHeightPixels / MathF.Max(camera3D.FovY, 1e-3f);
        }

        var eye = camera3D.Position;
        var forward = Vector3.Normalize(camera3D.Target - eye);
        var depth = Vector3.Dot(SpaceConversion.ToRaylib(at) - eye, forward);
        // Dividing by 360 both halves the angle and turns degrees into radians. At depth 10 with
        // FovY 60 and 1080 pixels, a height of 1.8 gives 1.8 × 1080 / (20 × 0.577), about 168.
        // Anything level with the eye or behind it counts as huge, which avoids dividing by zero
        // or a negative depth.
        return depth <= 0.1f ? float.MaxValue : height * screenHeightPixels / (2f * depth * MathF.Tan(camera3D.FovY * MathF.PI / 360f));
    }

    private void SetUpLight()
    {
        // The first directional light is the only one used; other kinds are skipped, and fixed
        // values apply when there is none.
        for (var i = 0; i < contents.Lights.Count; i++)
        {
            var l = contents.Lights[i];
            if (l.Kind != LightKind.Directional)
            {
                continue;
            }

            var dir = SpaceConversion.ToRaylib(l.Transform.Forward);
            var c = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            // More ambient light weakens the direct light, so the sum does not grow by the full
            // amount: an ambient of 0.4 leaves a factor of 0.8.
            material.SetLight(Vector3.Normalize(dir), c * (1f - (l.Ambient * 0.5f)));
            var a = new Vector3(l.Ambient);
            material.SetAmbient(a * new Vector3(1.05f, 1.08f, 1.2f), a * new Vector3(0.75f, 0.78f, 0.7f));
            return;
        }

        // Reached only when no directional light was collected. Both values must be set, or the
        // material would keep those of an earlier frame.
        material.SetLight(Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f)), new Vector3(0.72f, 0.7f, 0.64f));
        material.SetAmbient(new Vector3(0.5f, 0.53f, 0.6f), new Vector3(0.3f, 0.32f, 0.28f));
    }

    /// <summary>
    /// Draws the solid meshes, then the figures, and sets see-through meshes aside. A mesh set
    /// aside is counted as drawn only when DrawTransparent draws it.
    /// </summary>
    private void DrawOpaque(EngineTime time)
    {
        transparent.Clear();
        foreach (var r in contents.Meshes)
        {
            var world = Interpolation.LocalToWorld(r.Transform);
            if (!InView(r, world))
            {
                CulledCount++;
                continue;
            }

            // The small margin below 1 keeps a colour that is opaque but for rounding in the solid
            // pass.
            if (r.Color.A < 0.999f)
            {
                transparent.Add((r, world));
                continue;
            }

            meshDrawer.Draw(r, world);
            DrawnCount++;
        }

        // Figures must start from the lit state, whatever the meshes before them used.
        material.SetUnlit(0f);
        foreach (var f in contents.Figures)
        {
            var world = Interpolation.LocalToWorld(f.Transform);
            // Called before the view test, so a figure's motion keeps up with its position and
            // time while it is out of sight.
            var pose = figureMotion.Update(f, world.Translation, time.DeltaTime, (float)time.Time);
            if (!InView(f, world))
            {
                CulledCount++;
                continue;
            }

            var look = new FigureLook(f.Shirt.ToRaylib(), f.Shorts.ToRaylib(), f.Socks.ToRaylib(), f.Skin.ToRaylib(), f.Hair.ToRaylib(), f.Boots.ToRaylib());
            // A height of 1.8 means scale 1, so a figure 0.9 tall is drawn at half size. The scale
            // stands left of the world matrix below, so it is applied first, about the figure's
            // own origin.
            var scale = f.Height / 1.8f;
            var height = f.Height * new Vector3(world.M21, world.M22, world.M23).Length();
            figureDrawer.Draw(Matrix4x4.CreateScale(scale) * world, look, pose, ScreenPixels(world.Translation, height));
            DrawnCount++;
        }
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0)
        {
            return;
        }

        // Far to near so the nearer glass is laid over the farther.
        farFirst.Eye = SpaceConversion.ToRaylib(camera3D.Position);
        // The comparer's eye must be set before this call, as the order depends on it.
        SortFarFirst();
        // See-through meshes are still tested against the solid ones but write no depth, so none
        // of them can cut out another.
        Rlgl.DisableDepthMask();
        foreach (var (r, world) in transparent)
        {
            meshDrawer.Draw(r, world);
            DrawnCount++;
        }

        Rlgl.EnableDepthMask();
        material.SetUnlit(0f);
    }

    /// <summary>Insertion sort (few items, nearly sorted from frame to frame; List.Sort would allocate a delegate).</summary>
    private void SortFarFirst()
    {
        for (var i = 1; i < transparent.Count; i++)
        {
            var item = transparent[i];
            var j = i - 1;
            // Moves nearer items one place back until the current one fits: squared distances 4,
            // 25, 9 become 25, 4, 9 and then 25, 9, 4. Equal distances compare as 0 and keep their
            // order, so they do not swap from frame to frame.
            while (j >= 0 && farFirst.Compare(transparent[j], item) > 0)
            {
                transparent[j + 1] = transparent[j];
                j--;
            }

            transparent[j + 1] = item;
        }
    }

    /// <summary>A soft dark disc on the ground under each small solid thing, fainter the higher it is.</summary>
    private void DrawShadows()
    {
        // The discs share one height and may overlap, so they write no depth.
        Rlgl.DisableDepthMask();
        foreach (var r in contents.Meshes)
        {
            // The limit is lower than that of the solid pass: a mesh with alpha from 0.5 up to
            // 0.999 is drawn as transparent and still casts a shadow.
            if (!r.CastShadow || MeshDrawer.IsFlat(r.Shape) || r.Color.A < 0.5f)
            {
                continue;
            }

            var world = Interpolation.LocalToWorld(r.Transform);
            var s = r.Transform.LossyScale * r.Size;
            var footprint = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            if (footprint > ShadowMaxFootprint || !InView(r, world))
            {
                continue;
            }

            var centre = Vector3.Transform(r.Offset, world);
            // Half the scaled y size below the centre; rotation is not taken into account, so for
            // a tilted shape this is an estimate.
            var bottom = centre.Y - (MathF.Abs(s.Y) * 0.5f);
            // The factor gives a radius, so a footprint of 1 makes a disc 1.24 wide at ground
            // level, a little larger than the object.
            Shadow(centre, footprint * 0.62f, bottom - GroundLevel);
        }

        foreach (var f in contents.Figures)
        {
            if (!f.CastShadow)
            {
                continue;
            }

            var p = Interpolation.Position(f.Transform);
            var scale = f.Height / 1.8f * f.Transform.LossyScale.Y;
            // Tests a sphere around the feet, not the body, because the shadow can be in view
            // while the figure is not.
            if (frustum.Sees(p, scale))
            {
                Shadow(p, 0.5f * scale, p.Y - GroundLevel);
            }
        }

        // The quads only wait in raylib's batch until now, so they must be drawn before depth
        // writes come back on.
        shadows.Flush();
        Rlgl.EnableDepthMask();
    }

    private void Shadow(Vector3 at, float radius, float height)
    {
        // Down to half a unit below the ground still counts as touching it, as the clamps below
        // turn a negative height into 0.
        if (height < -0.5f || height > ShadowHeightFade)
        {
            return;
        }

        // At height 2.5 the fade is 0.5, so alpha is 60, and the disc is 1.2 times as wide; on the
        // ground alpha is 120 and the width exactly twice the radius.
        var fade = 1f - (MathF.Max(height, 0f) / ShadowHeightFade);
        var size = radius * 2f * (1f + (MathF.Max(height, 0f) * 0.08f));
        shadows.Add(at.X, GroundLevel + 0.02f, at.Z, size, (byte)(120 * fade));
    }

    private void DrawParticles()
    {
        Rlgl.DisableBackfaceCulling();
        // Decals go first so that particles are blended over them.
        foreach (var d in contents.Decals)
        {
            particleDrawer.Draw(d, Interpolation.Position(d.Transform), GroundLevel);
            DrawnCount++;
        }

        foreach (var p in contents.Particles)
        {
            particleDrawer.Draw(p, camera3D);
            DrawnCount++;
        }

        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLines()
    {
        // Sets the camera position for DrawNets and DrawTrails as well: they use the same ribbons
        // without calling Begin, so this pass must stay ahead of them.
        ribbons.Begin(camera3D.Position);
        foreach (var l in contents.Lines)
        {
            var pts = l.Points;
            // A single point has no segment, and total below would be 0.
            if (pts.Count < 2)
            {
                continue;
            }

            var world = l.WorldSpace ? Matrix4x4.Identity : Interpolation.LocalToWorld(l.Transform);
            var total = pts.Count - 1;
            for (var i = 0; i < total; i++)
            {
                var a = SpaceConversion.ToRaylib(Vector3.Transform(pts[i], world));
                var b = SpaceConversion.ToRaylib(Vector3.Transform(pts[i + 1], world));
                // The colour follows the point's index, not the length covered: with three points
                // the middle one is halfway between the colours, wherever it lies.
                var ca = Engine.Color.Lerp(l.StartColor, l.EndColor, (float)i / total).ToRaylib();
                var cb = Engine.Color.Lerp(l.StartColor, l.EndColor, (float)(i + 1) / total).ToRaylib();
                if (l.Dashed)
                {
                    DashedSegment(a, b, l.Width, ca, cb);
                }
                else
                {
                    ribbons.Segment(a, b, l.Width, l.Width, ca, cb);
                }
            }

            DrawnCount++;
        }
    }

    /// <summary>A cloth is drawn as the knotted net it stands for: a lattice of thin white cords.</summary>
    private void DrawNets()
    {
        foreach (var cloth in contents.Cloths)
        {
            // The net takes the colour of a mesh renderer on the same object, made fully opaque,
            // or else a near-white.
            var color = cloth.GetComponent<MeshRenderer>() is { } r ? r.Color.WithAlpha(1f).ToRaylib() : new RlColor(245, 245, 245, 255);
            var cord = MathF.Max(cloth.Thickness, 0.03f);
            var columns = cloth.Columns;
            var rows = cloth.Rows;
            for (var row = 0; row < rows; row++)
            {
                for (var column = 0; column < columns; column++)
                {
                    // Each knot is joined only to the next column and the next row, so no cord is
                    // drawn twice: 3 columns by 2 rows give 4 cords along the rows and 3 across.
                    var p = SpaceConversion.ToRaylib(cloth.GetParticle(column, row));
                    if (column + 1 < columns)
                    {
                        ribbons.Segment(p, SpaceConversion.ToRaylib(cloth.GetParticle(column + 1, row)), cord, cord, color, color);
                    }

                    if (row + 1 < rows)
                    {
                        ribbons.Segment(p, SpaceConversion.ToRaylib(cloth.GetParticle(column, row + 1)), cord, cord, color, color);
                    }
                }
            }

            DrawnCount++;
        }
    }

    private void DashedSegment(Vector3 a, Vector3 b, float width, RlColor ca, RlColor cb)
    {
        var length = Vector3.Distance(a, b);
        // A dash is 2.5 widths long but at least 0.2, and the gap after it about the same. With
        // width 0.1 and length 2, the dash is 0.25 and there are 4 pieces of 0.5, each drawn over
        // its first half. A segment shorter than one dash and gap still gets one piece.
        var dash = MathF.Max(width * 2.5f, 0.2f);
        var pieces = Math.Max(1, (int)(length / (dash * 2f)));
        for (var k = 0; k < pieces; k++)
        {
            var t0 = (float)k / pieces;
            var t1 = t0 + (0.5f / pieces);
            ribbons.Segment(Vector3.Lerp(a, b, t0), Vector3.Lerp(a, b, t1), width, width, ca, cb);
        }
    }

    private void DrawTrails(float now)
    {
        foreach (var t in contents.Trails)
        {
            var history = trails.GetOrCreateValue(t);
            // The request is consumed here by resetting the flag on the component. Clearing before
            // the new point is added lets the trail restart at the present position without a
            // streak from the old one.
            if (t.ClearRequested)
            {
                history.Clear();
                t.ClearRequested = false;
            }

            // Runs even when the trail is not emitting, so what is left of it still fades away.
            history.Expire(now, t.Lifetime);
            if (t.Emitting)
            {
                history.Add(Interpolation.Position(t.Transform), now);
            }

            // Also keeps a zero lifetime out of the divisions below.
            if (history.Count < 2 || t.Lifetime <= 0f)
            {
                continue;
            }

            for (var i = 0; i < history.Count - 1; i++)
            {
                // The share of life left at each end sets both width and opacity: at age 0.5 of a
                // lifetime of 2 it is 0.75, giving three quarters of the width and an alpha factor
                // of about 0.64.
                var fa = 1f - (history.Age(i, now) / t.Lifetime);
                var fb = 1f - (history.Age(i + 1, now) / t.Lifetime);
                ribbons.Segment(
                    SpaceConversion.ToRaylib(history.Point(i)),
                    SpaceConversion.ToRaylib(history.Point(i + 1)),
                    t.Width * MathF.Max(fa, 0f),
                    t.Width * MathF.Max(fb, 0f),
                    t.Color.ToRaylib(MathF.Max(fa, 0f) * 0.85f),
                    t.Color.ToRaylib(MathF.Max(fb, 0f) * 0.85f));
            }

            DrawnCount++;
        }
    }

    /// <summary>World texts are laid over the 3D view at their projected place, sized by their distance.</summary>
    private void DrawTexts(int screenHeight)
    {
        if (contents.Texts.Count == 0)
        {
            return;
        }

        var eye = camera3D.Position;
        var forward = Vector3.Normalize(camera3D.Target - eye);
        var tanHalf = MathF.Tan(camera3D.FovY * MathF.PI / 360f);
        foreach (var t in contents.Texts)
        {
            if (string.IsNullOrEmpty(t.Text) || t.Color.A <= 0.01f)
            {
                continue;
            }

            var p = SpaceConversion.ToRaylib(Interpolation.Position(t.Transform));
            // Depth is measured along the view direction, not straight to the eye, so a text keeps
            // its size when it moves sideways across the screen.
            var depth = Vector3.Dot(p - eye, forward);
            // Leaves out texts behind the camera, which would otherwise be projected to a
            // misleading place, and keeps the division below away from zero.
            if (depth < 0.2f)
            {
                continue;
            }

            var worldHeight = t.Size * MathF.Abs(t.Transform.LossyScale.Y);
            var pixels = camera3D.Projection == CameraProjection.Orthographic
                ? worldHeight * screenHeight / camera3D.FovY
                : worldHeight * screenHeight / (2f * depth * tanHalf);
            if (pixels < 4f)
            {
                continue;
            }

            var screen = Raylib.GetWorldToScreen(p, camera3D);
            var size = fonts.Measure(t.Text, pixels, t.Bold);
            // The projected point is the middle of the text, so half the measured size is taken
            // off to get the corner.
            var at = screen - (size * 0.5f);
            // The last argument stays at 1.5 up to 25 pixels and then grows with the text,
            // reaching 3 at 50.
            fonts.Draw(t.Text, at, pixels, t.Bold, t.Color.ToRaylib(), t.Outline.ToRaylib(), MathF.Max(1.5f, pixels * 0.06f));
            DrawnCount++;
        }
    }

    /// <summary>
    /// The drawers and the batch go before the material and meshes they were built on. The fonts
    /// came from the caller and are left to it.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadTexture(shadowTexture);
        textures.Dispose();
        meshDrawer.Dispose();
        batch.Dispose();
        material.Dispose();
        meshes.Dispose();
    }

    /// <summary>Orders transparent meshes from the farthest to the nearest (engine-space eye).</summary>
    private sealed class FarFirst
    {
        /// <summary>
        /// Must be in the space of the world matrices. DrawTransparent converts the raylib camera
        /// position once more, since mirroring x twice gives the engine position back.
        /// </summary>
        public Vector3 Eye;

        /// <summary>
        /// The operands are swapped to sort in descending order: the result is positive when b is
        /// farther than a, so b belongs first.
        /// </summary>
        public int Compare((MeshRenderer Renderer, Matrix4x4 World) a, (MeshRenderer Renderer, Matrix4x4 World) b) =>
            Vector3.DistanceSquared(b.World.Translation, Eye).CompareTo(Vector3.DistanceSquared(a.World.Translation, Eye));
    }
}
