/// <summary>Which tutorial animation the overlay plays.</summary>
public enum TutoType
{
    Disabled = -1,
    Sling = 0,
    Tap = 1,
    SwipeSide = 2,
    SwipeAround = 3,
}
