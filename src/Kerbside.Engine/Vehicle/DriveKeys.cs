namespace Kerbside.Engine;

/// <summary>
/// The keyboard keys the drive model reads. The arrow keys always drive as well, so a player who
/// rebinds the letters can still get about.
/// </summary>
public sealed class DriveKeys
{
    public InputKey accelerate = InputKey.W, brake = InputKey.S, steerLeft = InputKey.A, steerRight = InputKey.D, handbrake = InputKey.Space;
    public InputKey startEngine = InputKey.E;

    public bool Accelerate => Input.KeyHeld(accelerate) || Input.KeyHeld(InputKey.UpArrow);
    public bool Brake => Input.KeyHeld(brake) || Input.KeyHeld(InputKey.DownArrow);
    public bool Left => Input.KeyHeld(steerLeft) || Input.KeyHeld(InputKey.LeftArrow);
    public bool Right => Input.KeyHeld(steerRight) || Input.KeyHeld(InputKey.RightArrow);
    public bool Handbrake => Input.KeyHeld(handbrake);
}
