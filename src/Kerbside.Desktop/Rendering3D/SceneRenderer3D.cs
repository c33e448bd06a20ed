using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>Draws the 3D scene (every MeshRenderer, lights, fog, sky) for the active camera.</summary>
public static class SceneRenderer3D
{
    /// <summary>Called once per frame inside BeginDrawing, before the UI is drawn.</summary>
    public static void Draw(Runtime rt, int width, int height) { }

    /// <summary>Frees GPU resources at shutdown.</summary>
    public static void Shutdown() { }
}
