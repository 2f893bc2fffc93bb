namespace ThroughBall.Engine;

public partial class Camera
{
    /// <summary>The camera drawn to the screen: the first enabled camera marked <see cref="IsMain"/>, or null.</summary>
    public static Camera? Main
    {
        get
        {
            if (!EngineRuntime.HasCurrent)
            {
                return null;
            }

            var list = EngineRuntime.Current.GetService<CameraList>();
            if (list is null)
            {
                return null;
            }

            foreach (var c in list.Cameras)
            {
                if (c.IsMain && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }

            return null;
        }
    }

    protected internal override void OnEnable() =>
        EngineRuntime.Current.GetOrCreateService(static _ => new CameraList()).Cameras.Add(this);

    protected internal override void OnDisable() => EngineRuntime.Current.GetService<CameraList>()?.Cameras.Remove(this);

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    private sealed class CameraList
    {
        public List<Camera> Cameras { get; } = new();
    }
}
