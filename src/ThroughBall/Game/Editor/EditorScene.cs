using System.Numerics;
using ThroughBall.Engine;

/// <summary>
/// What the editor's window shows of the level: its objects as the game builds them (<see cref="LevelBuilder"/>),
/// still (the clock stands), under a camera looking straight down through the editor's view.
/// </summary>
public sealed class EditorScene
{
    private readonly SceneObject root;
    private readonly Camera camera;
    private SceneObject? level;

    /// <summary>Builds the camera and the light on <paramref name="runtime"/> (the current one) and stops its clock.</summary>
    public EditorScene(EngineRuntime runtime)
    {
        runtime.Time.TimeScale = 0f;
        root = new SceneObject("EditorPitch");
        var cameraObject = new SceneObject("EditorCamera");
        camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.FarClip = 400f;
        cameraObject.Transform.Rotation = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var sun = new SceneObject("EditorSun");
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        sun.Transform.Rotation = Transform.FromEuler(new Vector3(60f, -25f, 0f));
    }

    /// <summary>The <see cref="LevelEditor.Revision"/> the objects were last built for.</summary>
    public int BuiltRevision { get; private set; } = -1;

    /// <summary>The level's objects (null before the first build).</summary>
    public SceneObject? Level => level;

    public Camera Camera => camera;

    /// <summary>Rebuilds the level's objects when the editor's level changed (a level the reader refuses keeps the last one).</summary>
    public void Update(LevelEditor editor, EditorView view, float screenWidth, float screenHeight)
    {
        if (BuiltRevision != editor.Revision && editor.Level is { } data)
        {
            if (level is not null)
            {
                SceneObject.Destroy(level);
            }

            level = LevelBuilder.Build(root, data, editor.Tuning, 0).SceneObject;
            BuiltRevision = editor.Revision;
        }

        var middle = view.ToPitch(new Vector2(screenWidth / 2f, screenHeight / 2f));
        camera.Transform.Position = new Vector3(middle.X, 150f, middle.Y);
        camera.OrthographicSize = screenHeight / (2f * view.PixelsPerUnit);
    }
}
