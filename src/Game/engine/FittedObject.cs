namespace Cascade.Engine;

public enum TransformProperty { POSITION = 0, ROTATION = 1, SCALE = 2 }

public enum Direction { X = 0, Y = 1, Z = 2, XY = 3, YZ = 4, XZ = 5, XYZ = 6 }

/// <summary>One scene object that the screen fitting corrects, on which property and axes, and by how much less.</summary>
public class FittedObject
{
    public GameObject? MainObject;
    public TransformProperty transformPropery;
    public Direction direction;
    public float Multiply;
}
