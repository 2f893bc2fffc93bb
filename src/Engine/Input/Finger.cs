using System.Numerics;

namespace ThroughBall.Engine.Input;

/// <summary>
/// A scripted touch: tests and the bot play the game through it exactly as a player's finger would. Each
/// call is queued and takes effect at the next frame's input poll, like a real device event.
/// </summary>
public sealed class Finger
{
    private readonly InputState input;

    internal Finger(InputState input, int id)
    {
        this.input = input;
        Id = id;
    }

    /// <summary>The touch id this finger reports.</summary>
    public int Id { get; }

    /// <summary>Whether the finger has been pressed and not released (as scripted, before the poll).</summary>
    public bool IsDown { get; private set; }

    /// <summary>Where the finger was last put, in screen pixels (origin bottom-left).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Puts the finger down at a screen point; a finger already down is moved there instead.</summary>
    public void Press(Vector2 position)
    {
        Position = position;
        if (IsDown)
        {
            input.TouchMove(Id, position);
            return;
        }

        IsDown = true;
        input.TouchDown(Id, position);
    }

    public void Press(float x, float y) => Press(new Vector2(x, y));

    /// <summary>Moves a finger that is down; ignored when it is up.</summary>
    public void DragTo(Vector2 position)
    {
        if (!IsDown)
        {
            return;
        }

        Position = position;
        input.TouchMove(Id, position);
    }

    public void DragTo(float x, float y) => DragTo(new Vector2(x, y));

    /// <summary>Moves by an offset in pixels.</summary>
    public void DragBy(Vector2 offset) => DragTo(Position + offset);

    /// <summary>Lifts the finger; ignored when it is up.</summary>
    public void Release()
    {
        if (!IsDown)
        {
            return;
        }

        IsDown = false;
        input.TouchUp(Id);
    }
}
