using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The five buses, built from procedural meshes, with named attachment points.</summary>
public static class BusModels
{
    public const int Count = 5;

    /// <summary>Builds bus 0..4 under parent (or as a root). Children named "Body", "Rims", "Flag",
    /// "Curtains", "Horn", "Door", "Headlights", "Cockpit" are the attachment points.</summary>
    public static GameObject Build(int busIndex, Transform parent = null)
    {
        var bus = new GameObject("Bus" + busIndex, parent);
        var body = Props.Box(bus.transform, "Body", new Vector3(0, 1.6f, 0), new Vector3(2.5f, 3f, 11f), new Color(0.9f, 0.7f, 0.1f));
        body.transform.localPosition = new Vector3(0, 1.6f, 0);
        foreach (var n in new[] { "Rims", "Flag", "Curtains", "Horn", "Door", "Headlights", "Cockpit" })
            new GameObject(n, bus.transform);
        return bus;
    }
}
