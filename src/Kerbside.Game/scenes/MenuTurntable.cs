using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Turns the garage's platform slowly so every side of the bus on show is seen.</summary>
public class MenuTurntable : Component
{
    public float degreesPerSecond = 16f;

    protected override void Update()
    {
        transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f);
    }
}
