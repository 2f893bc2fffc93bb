/// <summary>The gesture a tutorial hand acts out.</summary>
public enum HandGesture
{
    /// <summary>Press, drag up and to either side (the run), lift (the pass).</summary>
    HoldAndDrag,

    /// <summary>Press, drag left and right (the aim), lift (the shot).</summary>
    DragSideways,
}
