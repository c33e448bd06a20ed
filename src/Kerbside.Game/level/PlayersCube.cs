using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A bus's passenger way-points: kerb to door for boarding, door to kerb for a drop-off.</summary>
public sealed class PlayersCube : Component
{
    public Transform[] cubes = System.Array.Empty<Transform>();
    public Transform[] dropcubes = System.Array.Empty<Transform>();
}
