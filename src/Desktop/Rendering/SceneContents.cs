/*
 * Sorts the enabled components of the running scenes into one list per kind, so that a renderer
 * can loop over each kind without walking the object tree itself. Collect empties the lists and
 * hands the persistent scene, then each loaded scene, to CollectScene, which passes the root
 * objects to Visit; Visit files an object's components and recurses into its children. The lists
 * hold the result of the latest Collect until the next one, so an entry may have been destroyed in
 * between.
 */
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Rendering;

/// <summary>
/// What the running scenes ask to be drawn this frame, gathered in one walk over the active objects.
/// The lists are kept between frames so the walk allocates nothing.
/// </summary>
internal sealed class SceneContents
{
    public List<Camera> Cameras { get; } = new();

    public List<Light> Lights { get; } = new();

    public List<MeshRenderer> Meshes { get; } = new();

    public List<FigureRenderer> Figures { get; } = new();

    public List<LineRenderer> Lines { get; } = new();

    public List<TrailRenderer> Trails { get; } = new();

    public List<TextMesh3D> Texts { get; } = new();

    public List<ParticleEmitter> Particles { get; } = new();

    public List<DecalProjector> Decals { get; } = new();

    public List<Cloth> Cloths { get; } = new();

    /// <summary>Transforms of the bodies physics moves (not kinematic ones, which follow their objects).</summary>
    public List<Transform> MovingBodies { get; } = new();

    /// <summary>Walks every running scene (and the objects kept across loads).</summary>
    public void Collect(EngineRuntime runtime)
    {
        // Clearing keeps each list's capacity; a list left out here would gain the same components
        // again on the next frame.
        Cameras.Clear();
        Lights.Clear();
        Meshes.Clear();
        Figures.Clear();
        Lines.Clear();
        Trails.Clear();
        Texts.Clear();
        Particles.Clear();
        Decals.Clear();
        Cloths.Clear();
        MovingBodies.Clear();
        var scenes = runtime.Scenes;
        // The persistent scene goes first, so its components precede those of the loaded scenes;
        // this matters to a reader that takes the first match, as the choice of main camera does.
        CollectScene(scenes.PersistentScene);
        var loaded = scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            CollectScene(loaded[i]);
        }
    }

    private void CollectScene(Scene scene)
    {
        if (!scene.IsRunning)
        {
            return;
        }

        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }
    }

    private void Visit(SceneObject obj)
    {
        // Returning here leaves out the whole subtree, since the children are only reached through
        // this object.
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // A disabled component is passed over alone; the object's other components and its
            // children are still visited.
            if (!c.Enabled)
            {
                continue;
            }

            switch (c)
            {
                case MeshRenderer m:
                    Meshes.Add(m);
                    break;
                case FigureRenderer f:
                    Figures.Add(f);
                    break;
                case LineRenderer l:
                    Lines.Add(l);
                    break;
                case TrailRenderer t:
                    Trails.Add(t);
                    break;
                case TextMesh3D t:
                    Texts.Add(t);
                    break;
                case ParticleEmitter p:
                    Particles.Add(p);
                    break;
                case DecalProjector d:
                    Decals.Add(d);
                    break;
                case Cloth cloth:
                    Cloths.Add(cloth);
                    break;
                // A kinematic body fails this pattern and matches no other case, so it is dropped.
                case RigidBody { IsKinematic: false } body:
                    MovingBodies.Add(body.Transform);
                    break;
                case Camera cam:
                    Cameras.Add(cam);
                    break;
                case Light light:
                    Lights.Add(light);
                    break;
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i]);
        }
    }
}
