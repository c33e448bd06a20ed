namespace Kerbside.Engine;

/// <summary>
/// The keyboard keys the drive model reads. The arrow keys always drive as well, so a player who
/// rebinds the letters can still get about.
/// </summary>
public sealed class DriveKeys
{
    public KeyCode accelerate = KeyCode.W, brake = KeyCode.S, steerLeft = KeyCode.A, steerRight = KeyCode.D, handbrake = KeyCode.Space;
    public KeyCode startEngine = KeyCode.E;

    public bool Accelerate => Input.GetKey(accelerate) || Input.GetKey(KeyCode.UpArrow);
    public bool Brake => Input.GetKey(brake) || Input.GetKey(KeyCode.DownArrow);
    public bool Left => Input.GetKey(steerLeft) || Input.GetKey(KeyCode.LeftArrow);
    public bool Right => Input.GetKey(steerRight) || Input.GetKey(KeyCode.RightArrow);
    public bool Handbrake => Input.GetKey(handbrake);
}
