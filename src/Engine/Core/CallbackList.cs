namespace ThroughBall.Engine;

/// <summary>
/// The components that receive one step callback. Removal during a pass leaves a hole that is compacted
/// after it; components added during a pass join at the next one.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component?> items = new();
    private bool iterating;
    private int holes;

    public int Count => items.Count - holes;

    public void Add(Component c) => items.Add(c);

    public void Remove(Component c)
    {
        var i = items.IndexOf(c);
        if (i < 0)
        {
            return;
        }

        if (iterating)
        {
            items[i] = null;
            holes++;
        }
        else
        {
            items.RemoveAt(i);
        }
    }

    public void Run(Action<Component> call)
    {
        iterating = true;
        try
        {
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                var c = items[i];
                if (c is null)
                {
                    continue;
                }

                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    Log.Error("[Engine] " + c + " threw " + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);
                }
            }
        }
        finally
        {
            iterating = false;
        }

        if (holes > 0)
        {
            items.RemoveAll(static c => c is null);
            holes = 0;
        }
    }
}
