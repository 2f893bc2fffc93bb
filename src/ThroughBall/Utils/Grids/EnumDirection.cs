namespace Core;

/// <summary>Compass directions on a horizontal grid: north is +z in the world (+y in grid rows), east is +x.</summary>
public enum EnumDirection
{
    None = 0,
    North = 1,
    South = 2,
    West = 3,
    East = 4,
    NorthEast = 5,
    SouthEast = 6,
    SouthWest = 7,
    NorthWest = 8,
}

/// <summary>The six axis directions in space.</summary>
public enum EnumDirection3D
{
    None = 0,
    Forward_Zplus = 1,
    Back_Zminus = 2,
    Up_Yplus = 3,
    Down_Yminus = 4,
    Right_Xplus = 5,
    Left_Xminus = 6,
}

/// <summary>Quarter and half turns on a grid.</summary>
public enum EnumRotation
{
    None = 0,
    Rot90Clockwise = 1,
    Rot90Counterclockwise = 2,
    Rot180 = 3,
}
