using System.Collections;

namespace ThroughBall.Engine;

/// <summary>
/// A scene builder fills a new scene with objects. It may yield (null, or a float in [0, 1] as its
/// progress) to spread the work over frames when the scene loads in the background.
/// </summary>
public delegate IEnumerator SceneBuilder(Scene scene);

/// <summary>
/// The scenes of the game by build index. Loading a scene alone destroys every other scene (objects kept
/// across loads survive); additive loads build in the background over frames and start running when done.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime runtime;
    private readonly Dictionary<int, (string Name, SceneBuilder Build)> definitions = new();
    private readonly List<Scene> loaded = new();
    private Scene? building;

    internal SceneManager(EngineRuntime runtime)
    {
        this.runtime = runtime;
        PersistentScene = new Scene(-1, "KeptAcrossLoads");
        PersistentScene.Run();
        ActiveScene = new Scene(-2, "Untitled");
        ActiveScene.Run();
        loaded.Add(ActiveScene);
    }

    /// <summary>Where new objects go unless a scene is being built.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene PersistentScene { get; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    /// <summary>Registers how to build the scene of a build index.</summary>
    public void Register(int index, string name, SceneBuilder build) => definitions[index] = (name, build);

    /// <summary>Registers a builder that does all its work at once.</summary>
    public void Register(int index, string name, Action<Scene> build) =>
        Register(index, name, s =>
        {
            build(s);
            return Empty();
        });

    public bool IsRegistered(int index) => definitions.ContainsKey(index);

    /// <summary>Unloads every scene, then builds and runs the given one at once.</summary>
    public Scene LoadScene(int index)
    {
        var (name, build) = Definition(index);
        foreach (var s in loaded.ToArray())
        {
            s.Unload();
        }

        loaded.Clear();
        var scene = new Scene(index, name);
        loaded.Add(scene);
        ActiveScene = scene;
        RunBuilderToEnd(scene, build);
        scene.Run();
        return scene;
    }

    /// <summary>Starts building a scene next to the loaded ones, over the following frames.</summary>
    public SceneLoadOperation LoadSceneAdditive(int index)
    {
        var (name, build) = Definition(index);
        var scene = new Scene(index, name);
        var op = new SceneLoadOperation(scene);
        runtime.Routines.Start(LoadInBackground(scene, build, op));
        return op;
    }

    /// <summary>Unloads a loaded scene by build index; its objects are destroyed.</summary>
    public bool UnloadScene(int index)
    {
        var scene = loaded.Find(s => s.Index == index);
        if (scene is null)
        {
            return false;
        }

        Drop(scene);
        return true;
    }

    /// <summary>Makes a loaded scene the one new objects go to.</summary>
    public void SetActiveScene(Scene scene)
    {
        if (!loaded.Contains(scene))
        {
            throw new InvalidOperationException(scene + " is not loaded.");
        }

        ActiveScene = scene;
    }

    public Scene? GetLoaded(int index) => loaded.Find(s => s.Index == index);

    /// <summary>The first component of the kind in any running scene, the kept objects included.</summary>
    public T? FindSingle<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in loaded)
        {
            if (s.FindSingle<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return PersistentScene.FindSingle<T>(includeInactive);
    }

    internal void UnloadAll()
    {
        // A snapshot: a component destroyed here may unload or load another scene itself.
        foreach (var s in loaded.ToArray())
        {
            s.Unload();
        }

        loaded.Clear();
        PersistentScene.Unload();
    }

    private void Drop(Scene scene)
    {
        scene.Unload();
        loaded.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            ActiveScene = loaded.Count > 0 ? loaded[^1] : NewEmptyScene();
        }
    }

    private Scene NewEmptyScene()
    {
        var s = new Scene(-2, "Untitled");
        s.Run();
        loaded.Add(s);
        return s;
    }

    private (string Name, SceneBuilder Build) Definition(int index) =>
        definitions.TryGetValue(index, out var d)
            ? d
            : throw new ArgumentOutOfRangeException(nameof(index), index, "No scene is registered at build index " + index + ".");

    private void RunBuilderToEnd(Scene scene, SceneBuilder build)
    {
        var previous = building;
        building = scene;
        try
        {
            var stack = new Stack<IEnumerator>();
            stack.Push(build(scene));
            while (stack.Count > 0)
            {
                if (!stack.Peek().MoveNext())
                {
                    stack.Pop();
                }
                else if (stack.Peek().Current is IEnumerator nested)
                {
                    stack.Push(nested);
                }
            }
        }
        finally
        {
            building = previous;
        }
    }

    private IEnumerator LoadInBackground(Scene scene, SceneBuilder build, SceneLoadOperation op)
    {
        loaded.Add(scene);
        var stack = new Stack<IEnumerator>();
        Exception? failure = null;
        var outer = building;
        building = scene;
        try
        {
            // A builder may do its work in the call itself rather than in its routine.
            stack.Push(build(scene));
        }
        catch (Exception e)
        {
            failure = e;
        }
        finally
        {
            building = outer;
        }

        while (failure is null && stack.Count > 0)
        {
            var moved = false;
            var previous = building;
            building = scene;
            try
            {
                moved = stack.Peek().MoveNext();
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                building = previous;
            }

            if (failure is not null)
            {
                break;
            }

            if (!moved)
            {
                stack.Pop();
                continue;
            }

            switch (stack.Peek().Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case float progress:
                    op.Progress = Math.Clamp(progress, op.Progress, 0.9f);
                    break;
            }

            yield return null;
        }

        if (failure is not null)
        {
            // A half-built scene would never run yet stay loaded, and its load would never end.
            FailLoad(scene, stack, op, failure);
            yield break;
        }

        if (scene.IsUnloaded)
        {
            yield break;
        }

        op.Progress = 0.9f;
        scene.Run();
        op.Complete();
    }

    private void FailLoad(Scene scene, Stack<IEnumerator> stack, SceneLoadOperation op, Exception failure)
    {
        while (stack.Count > 0)
        {
            (stack.Pop() as IDisposable)?.Dispose();
        }

        Drop(scene);
        var error = failure.GetType().Name + ": " + failure.Message;
        Log.Error("[Scenes] " + scene + " could not be built (" + error + "); it is unloaded.\n" + failure.StackTrace);
        op.Fail(error);
    }

    private static IEnumerator Empty()
    {
        yield break;
    }
}
